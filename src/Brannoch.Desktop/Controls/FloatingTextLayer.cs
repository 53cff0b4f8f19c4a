using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A layer over the window where short texts rise above the control they came from and fade. It takes no clicks.
/// A text that would start over another from the same control starts beside it, to the left or the right and
/// further out as needed, so that a held button's texts rise in readable columns rather than one smear.
/// </summary>
/// <remarks>
/// A text is placed by where the others are when it first shows, not by how long ago they came: a text has already
/// risen by its first frame's game time when it is first shown, and a frame holds more game time at a higher speed
/// or when the machine is slow. Texts from one control all rise at one speed, so texts apart at the start stay apart.
/// </remarks>
public class FloatingTextLayer : Canvas
{
    // Room between two texts side by side.
    private const double Gap = 8;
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
                item = new Shown(key, block, anchor, block.DesiredSize) { Rise = rise };
                item.Lane = FreeLane(item);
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
            var box = item.BoxIn(item.Lane);
            SetLeft(label, origin.X + box.X);
            SetTop(label, origin.Y + box.Y);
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

    // The first lane, from the middle outwards (0, −1, 1, −2, 2 …), where the text meets no other living text of its control.
    private int FreeLane(Shown text)
    {
        for (var step = 0; ; step++)
        {
            var lane = (step + 1) / 2 * (step % 2 == 0 ? 1 : -1);
            var box = text.BoxIn(lane);
            if (!shown.Exists(other => ReferenceEquals(other.Anchor, text.Anchor) && alive.Contains(other.Key) && other.BoxIn(other.Lane).Intersects(box)))
            {
                return lane;
            }
        }
    }

    private sealed class Shown(object key, TextBlock text, Control? anchor, Size size)
    {
        public object Key { get; } = key;

        public TextBlock Text { get; } = text;

        public Control? Anchor { get; } = anchor;

        public int Lane { get; set; }

        public double Rise { get; set; }

        // Where the text lies in a lane, against the middle of its control's top edge: the lane's column, raised by its rise.
        public Rect BoxIn(int lane) => new(new Point((lane * (size.Width + Gap)) - (size.Width / 2), -size.Height - Rise), size);
    }
}
