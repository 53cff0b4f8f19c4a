using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>The single line that a page shows while it has nothing on it yet.</summary>
public class EmptyPageLine : TextBlock
{
    /// <summary>Creates the line; its text says what the page waits for.</summary>
    public EmptyPageLine()
    {
        Classes.Add("secondary");
        HorizontalAlignment = HorizontalAlignment.Center;
        VerticalAlignment = VerticalAlignment.Top;
        TextAlignment = TextAlignment.Center;
        TextWrapping = TextWrapping.Wrap;
        Margin = new Thickness(16, 32);
    }

    /// <inheritdoc />
    protected override Type StyleKeyOverride => typeof(TextBlock);
}
