using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A layer over the window where short texts rise above the control they came from and fade. It takes no clicks.
/// A text that comes while the last one from the same control is still within a line of it starts beside it, to the
/// left or the right, so that a held button's texts rise in readable columns rather than one smear.
/// </summary>
public class FloatingTextLayer : Canvas
{
    // The middle first, then the left and the right.
    private static readonly int[] Lanes = [0, -1, 1];
    private readonly List<Shown> shown = [];
    private readonly HashSet<object> alive = [];

    /// <summary>Whether no text is shown.</summary>
    public bool IsEmpty => shown.Count == 0;

    /// <summary>Creates an empty layer.</summary>
    public FloatingTextLayer() => IsHitTestVisible = false;

    /// <summary>
    /// Shows the texts alive now, oldest first: each identified by <paramref name="texts"/>' key, placed over its
    /// anchor control, risen by its offset and at its opacity. Texts no longer listed are removed.
    /// </summary>
    public void Show(IEnumerable<(object Key, string Text, Control? Anchor, double Rise, double Opacity)> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        alive.Clear();
        foreach (var (key, text, anchor, rise, opacity) in texts)
        {
            alive.Add(key);
            var index = shown.FindIndex(s => ReferenceEquals(s.Key, key));
            Shown item;
            if (index < 0)
            {
                // Measured once in the layer, where the theme's size for floating texts applies.
                var block = new TextBlock { Text = text, FontWeight = FontWeight.SemiBold, Classes = { "floating" } };
                Children.Add(block);
                block.Measure(Size.Infinity);
                item = new Shown(key, block, anchor, LaneFor(anchor, block.DesiredSize.Height));
                shown.Add(item);
            }
            else
            {
                item = shown[index];
            }

            item.Rise = rise;
            var label = item.Text;

            // A text whose control is not on screen (another page is in front) is not drawn.
            if (anchor is null || !anchor.IsEffectivelyVisible || anchor.TranslatePoint(new Point(anchor.Bounds.Width / 2, 0), this) is not { } origin)
            {
                label.IsVisible = false;
                continue;
            }

            label.IsVisible = true;
            label.Measure(Size.Infinity);
            var width = label.DesiredSize.Width;
            SetLeft(label, origin.X + (item.Lane * (width + 8)) - (width / 2));
            SetTop(label, origin.Y - label.DesiredSize.Height - rise);
            label.Opacity = opacity;
        }

        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (!alive.Contains(shown[i].Key))
            {
                Children.Remove(shown[i].Text);
                shown.RemoveAt(i);
            }
        }
    }

    /// <summary>The lane of each shown text, oldest first; 0 is over the middle of its control, −1 left of it, 1 right.</summary>
    public IReadOnlyList<int> ShownLanes => [.. shown.Select(s => s.Lane)];

    // The first lane whose newest text from this control has cleared a line; if none has, the one that is furthest up.
    private int LaneFor(Control? anchor, double lineHeight)
    {
        var best = 0;
        var bestRise = double.NegativeInfinity;
        foreach (var lane in Lanes)
        {
            var lowest = double.PositiveInfinity;
            foreach (var other in shown)
            {
                if (ReferenceEquals(other.Anchor, anchor) && other.Lane == lane)
                {
                    lowest = Math.Min(lowest, other.Rise);
                }
            }

            if (lowest >= lineHeight)
            {
                return lane;
            }

            if (lowest > bestRise)
            {
                (best, bestRise) = (lane, lowest);
            }
        }

        return best;
    }

    private sealed class Shown(object key, TextBlock text, Control? anchor, int lane)
    {
        public object Key { get; } = key;

        public TextBlock Text { get; } = text;

        public Control? Anchor { get; } = anchor;

        public int Lane { get; } = lane;

        public double Rise { get; set; }
    }
}
