using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.VisualTree;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

public sealed class WindowProbeTests
{
    [AvaloniaFact]
    public void The_trace_names_the_targets_again_once_a_page_has_scrolled()
    {
        using var folder = new LateSaveFolder();
        var path = Path.Combine(folder.FullName, UiTrace.FileName);
        using var trace = new UiTrace(path, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        var window = new MainWindow(new LaunchOptions(folder.FullName, TraceUi: true), trace) { Width = 1200, Height = 800 };
        window.Show();
        window.ShowGame();
        using var driver = new GameDriver(window, ShippedGame.Services(seed: 3, folder.FullName), trace, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        player.RunUntil(() => !window.Narration.IsVisible, 30);
        driver.Scene.Dialogs.OnClickAll();
        player.Run(0.5);
        var page = window.RegionCards(MapType.Mining).FindAncestorOfType<ScrollViewer>()!;
        Assert.True(page.Extent.Height > page.Viewport.Height + 200, "the late game's first page does not scroll");
        var before = LastSet(path);

        page.Offset = new Vector(0, 200);
        player.Run(0.2);

        var after = LastSet(path);
        Assert.NotEqual(before, after);
        var moved = before.Intersect(after.Select(t => t with { Y = t.Y + 200 })).Count();
        Assert.True(moved > 0, "no target moved up with the page");
    }

    // The newest set of "target hold NAME X Y" lines.
    private static List<(string Name, int X, int Y)> LastSet(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var start = Array.FindLastIndex(lines, line => line == "targets");
        return [.. lines.Skip(start + 1)
            .Select(line => line.Split(' '))
            .Where(words => words is ["target", "hold", _, _, _])
            .Select(words => (words[2], int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[4], System.Globalization.CultureInfo.InvariantCulture)))];
    }
}
