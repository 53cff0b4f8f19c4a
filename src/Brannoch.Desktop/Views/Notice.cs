using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;
using Avalonia.Threading;

namespace Brannoch.Desktop.Views;

/// <summary>A small window with one message and a button to close it: why the game cannot start, or why it must close.</summary>
internal static class Notice
{
    /// <summary>The window, showing <paramref name="message"/>; with <paramref name="quitAfter"/> it closes by itself after that long.</summary>
    public static Window Window(string message, TimeSpan? quitAfter = null)
    {
        var close = new Button { Content = "关闭", HorizontalAlignment = HorizontalAlignment.Right, MinWidth = 80, HorizontalContentAlignment = HorizontalAlignment.Center };
        var window = new Window
        {
            Title = "Brannoch",
            Width = 420,
            SizeToContent = SizeToContent.Height,
            CanResize = false,
            WindowStartupLocation = WindowStartupLocation.CenterScreen,
            Content = new StackPanel
            {
                Margin = new Avalonia.Thickness(24),
                Spacing = 16,
                Children = { new TextBlock { Text = Lines(message), TextWrapping = TextWrapping.Wrap }, close },
            },
        };
        close.Click += (_, _) => window.Close();
        if (quitAfter is { } delay)
        {
            window.Opened += (_, _) => DispatcherTimer.RunOnce(window.Close, delay);
        }

        return window;
    }

    // What follows a colon explains what comes before it, and starts a line of its own rather than leaving a word or
    // two alone on the last line.
    private static string Lines(string message)
    {
        var colon = message.IndexOf('：', StringComparison.Ordinal);
        return colon > 0 && colon < message.Length - 1 ? string.Concat(message.AsSpan(0, colon + 1), "\n", message.AsSpan(colon + 1)) : message;
    }
}
