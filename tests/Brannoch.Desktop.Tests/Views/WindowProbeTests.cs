/*
 * Checks that the UI trace follows the window when targets move or appear. Each test starts a
 * traced game in a folder through Start, changes what is on screen, runs some frames and reads the
 * trace file back with LastSet while the trace is still open. The positions in the newest set are
 * then compared with an earlier set or with the button's real place in the window.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.VisualTree;
using Brannoch.Core.Economy;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Desktop.Tests.Views;

public sealed class WindowProbeTests
{
    [AvaloniaFact]
    public void The_trace_names_the_targets_again_once_a_page_has_scrolled()
    {
        using var folder = new LateSaveFolder();
        var path = Path.Combine(folder.FullName, UiTrace.FileName);
        using var trace = new UiTrace(path, NullLogger.Instance);
        var (window, driver, player) = Start(folder.FullName, trace, seed: 3);
        // Declared after the folder and the trace, so it is disposed before them, while the trace
        // handed to the driver is still open.
        using var _ = driver;
        driver.Scene.Dialogs.OnClickAll();
        player.Run(0.5);
        var page = window.RegionCards(MapType.Mining).FindAncestorOfType<ScrollViewer>()!;
        // Without 200 units to spare the offset below would be cut short, and the exact shift
        // could not be found.
        Assert.True(page.Extent.Height > page.Viewport.Height + 200, "the late game's first page does not scroll");
        var before = LastSet(path, "hold");

        page.Offset = new Vector(0, 200);
        player.Run(0.2);

        var after = LastSet(path, "hold");
        Assert.NotEqual(before, after);
        // Adding the 200 back undoes the scroll: a target at Y 480 before stands at 280 after, and
        // 280 + 200 matches again, with name and X equal too. One match is enough, as others may
        // have scrolled in or out of view.
        var moved = before.Intersect(after.Select(t => t with { Y = t.Y + 200 })).Count();
        Assert.True(moved > 0, "no target moved up with the page");
    }

    [AvaloniaFact]
    public void The_trace_names_the_research_that_a_purchase_reveals_once_it_is_laid_out()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, UiTrace.FileName);
            using var trace = new UiTrace(path, NullLogger.Instance);
            var (window, driver, player) = Start(folder.FullName, trace, seed: 5);
            using var _ = driver;
            driver.Scene.Store.AddResource(ResourceType.Stone, 100, calculation: false);
            player.Tab("研究");
            player.Click(player.ResearchButton("镐子"));

            // The purchase as the running window takes it: the press, then what it queued and a layout, before the
            // game's next frame, in which the research that the pickaxe leads to comes to light.
            var study = ((ResearchDialog)window.Dialogs.OpenDialogs[0]).Study;
            var point = study.CentreIn(window);
            window.MouseMove(point);
            window.MouseDown(point, MouseButton.Left);
            // Player.Click would run game frames between press and release; Settle alone leaves
            // the game's time where it is, so the check below sees the moment before the next
            // frame.
            window.Settle();
            window.MouseUp(point, MouseButton.Left);
            window.Settle();
            Assert.False(player.ResearchButtonShown("石锤"));
            player.Run(0.5);

            Assert.True(player.ResearchButtonShown("石锤"));
            var hammer = player.ResearchButton("石锤").CentreIn(window);
            // Name and rounded centre must both match, so a set written before the new button had
            // its final place would fail here.
            Assert.Contains(("石锤", (int)Math.Round(hammer.X), (int)Math.Round(hammer.Y)), LastSet(path, "button"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A traced window on the game in the folder, past its opening.
    private static (MainWindow Window, GameDriver Driver, Player Player) Start(string folder, UiTrace trace, int seed)
    {
        var window = new MainWindow(new LaunchOptions(folder, TraceUi: true), trace) { Width = 1200, Height = 800 };
        window.Show();
        // The trace goes to both window and driver; the caller keeps ownership of it and must
        // dispose the returned driver.
        window.ShowGame();
        var driver = new GameDriver(window, ShippedGame.Services(seed, folder), trace, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        player.RunUntil(() => !window.Narration.IsVisible, 30);
        return (window, driver, player);
    }

    // The newest set of "target KIND NAME X Y" lines of one kind.
    private static List<(string Name, int X, int Y)> LastSet(string path, string kind)
    {
        // The trace still holds the file open for writing, so the reader has to share write access
        // or the open can fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Gives -1 when no set has been written, and Skip(0) then reads from the top. The
        // comparison is exact, so lines must end in a bare line feed.
        var start = Array.FindLastIndex(lines, line => line == "targets");
        // "target hold 挖 480 308" splits into five words and gives (挖, 480, 308); a name with a
        // space in it makes six words and is left out.
        return [.. lines.Skip(start + 1)
            .Select(line => line.Split(' '))
            .Where(words => words.Length == 5 && words[0] == "target" && words[1] == kind)
            .Select(words => (words[2], int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[4], System.Globalization.CultureInfo.InvariantCulture)))];
    }
}
