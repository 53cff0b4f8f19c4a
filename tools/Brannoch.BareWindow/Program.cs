// The yardstick for the game window's CPU use: a bare window of 20 labels whose text changes ten times a second.
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Styling;
using Avalonia.Themes.Fluent;
using Avalonia.Threading;

namespace Brannoch.BareWindow;

/// <summary>Opens the window and runs it until it is closed or told to terminate.</summary>
internal static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        var builder = AppBuilder.Configure<BareApp>().UsePlatformDetect();

        // With --kept-framebuffer, the X11 settings that the game itself starts with, for a like-for-like comparison.
        if (args.Contains("--kept-framebuffer"))
        {
            builder = builder.With(new X11PlatformOptions { RenderingMode = [X11RenderingMode.Software], UseRetainedFramebuffer = true });
        }

        return builder.StartWithClassicDesktopLifetime(args);
    }
}

/// <summary>The same theme set-up as the game: Fluent, light.</summary>
internal sealed class BareApp : Application
{
    private const int LabelCount = 20;

    public override void Initialize()
    {
        RequestedThemeVariant = ThemeVariant.Light;
        Styles.Add(new FluentTheme());
    }

    public override void OnFrameworkInitializationCompleted()
    {
        if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime desktop)
        {
            var labels = new StackPanel { Margin = new Thickness(12) };
            for (var i = 0; i < LabelCount; i++)
            {
                labels.Children.Add(new TextBlock());
            }

            // Ten changes a second, like the game's views; each label shows a different, growing number.
            var tick = 0L;
            var timer = new DispatcherTimer(TimeSpan.FromMilliseconds(100), DispatcherPriority.Background, (_, _) =>
            {
                tick++;
                for (var i = 0; i < LabelCount; i++)
                {
                    ((TextBlock)labels.Children[i]).Text = $"label {i}: {tick * (i + 1)}";
                }
            });
            timer.Start();
            desktop.MainWindow = new Window { Title = "Bare window", Width = 1200, Height = 800, Content = labels };
        }

        base.OnFrameworkInitializationCompleted();
    }
}
