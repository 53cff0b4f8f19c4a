using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A layer over the window where short texts rise above the control they came from and fade. It takes no clicks.
/// </summary>
public class FloatingTextLayer : Canvas
{
    private readonly List<(object Key, TextBlock Text)> shown = [];
    private readonly HashSet<object> alive = [];

    /// <summary>Whether no text is shown.</summary>
    public bool IsEmpty => shown.Count == 0;

    /// <summary>Creates an empty layer.</summary>
    public FloatingTextLayer() => IsHitTestVisible = false;

    /// <summary>
    /// Shows the texts alive now: each identified by <paramref name="texts"/>' key, placed over its anchor control,
    /// risen by its offset and at its opacity. Texts no longer listed are removed.
    /// </summary>
    public void Show(IEnumerable<(object Key, string Text, Control? Anchor, double Rise, double Opacity)> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        alive.Clear();
        foreach (var (key, text, anchor, rise, opacity) in texts)
        {
            alive.Add(key);
            var index = shown.FindIndex(s => ReferenceEquals(s.Key, key));
            TextBlock block;
            if (index < 0)
            {
                block = new TextBlock { Text = text, FontWeight = FontWeight.SemiBold, Classes = { "floating" } };
                Children.Add(block);
                shown.Add((key, block));
            }
            else
            {
                block = shown[index].Text;
            }

            // A text whose control is not on screen (another page is in front) is not drawn.
            if (anchor is null || !anchor.IsEffectivelyVisible || anchor.TranslatePoint(new Point(anchor.Bounds.Width / 2, 0), this) is not { } origin)
            {
                block.IsVisible = false;
                continue;
            }

            block.IsVisible = true;
            block.Measure(Size.Infinity);
            SetLeft(block, origin.X - (block.DesiredSize.Width / 2));
            SetTop(block, origin.Y - block.DesiredSize.Height - rise);
            block.Opacity = opacity;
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
}
