using Avalonia;
using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The frame of the game's built-in dialogs: a heading and a line of text, a body, and a row of buttons at the
/// right. The theme gives every dialog its width and padding; the buttons stay at the bottom and a tall body scrolls.
/// </summary>
public static class DialogPanel
{
    /// <summary>A dialog titled <paramref name="title"/>, with <paramref name="buttons"/> from left to right.</summary>
    public static Border Create(string title, string text, Control body, params Control[] buttons)
    {
        var top = new StackPanel
        {
            Spacing = 12,
            Margin = new Thickness(0, 0, 0, 12),
            Children =
            {
                new TextBlock { Text = title, Classes = { "heading" } },
                new TextBlock { Text = text, TextWrapping = TextWrapping.Wrap },
            },
        };
        DockPanel.SetDock(top, Dock.Top);
        var frame = new DockPanel { Children = { top } };
        if (buttons.Length > 0)
        {
            var row = new StackPanel
            {
                Orientation = Orientation.Horizontal,
                Spacing = 8,
                HorizontalAlignment = HorizontalAlignment.Right,
                Margin = new Thickness(0, 12, 0, 0),
            };
            row.Children.AddRange(buttons);
            DockPanel.SetDock(row, Dock.Bottom);
            frame.Children.Add(row);
        }

        frame.Children.Add(new ScrollViewer { Content = body, HorizontalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Disabled });
        return new Border
        {
            Classes = { "panel", "dialog" },
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
            Child = frame,
        };
    }
}
