using System.Runtime.CompilerServices;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.VisualTree;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The driver of a late game: over many scene reloads, and while its window is minimised.</summary>
public sealed class GameDriverTests : IDisposable
{
    private readonly LateSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [AvaloniaFact]
    public void Reloaded_scenes_are_let_go_and_the_heap_stays_level()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        using var driver = new GameDriver(window, Services(), trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        var first = Weakly(driver);
        WeakReference? fifth = null;
        long highestOfFirstFive = 0;

        for (var i = 1; i <= 20; i++)
        {
            Reload(driver, player);
            if (i <= 5)
            {
                highestOfFirstFive = Math.Max(highestOfFirstFive, HeapAfterCollection());
            }

            if (i == 5)
            {
                fifth = Weakly(driver);
            }
        }

        var heap = HeapAfterCollection();
        Assert.False(first.IsAlive, "the first scene is still held after 20 reloads");
        Assert.False(fifth!.IsAlive, "a scene is still held 15 reloads after it was dropped");

        // The last scene or two are sometimes let go only a few reloads later, so the heap goes up and down by a
        // scene's worth from one reload to the next, within what the first five reached. A scene that stayed behind
        // for good would hold megabytes; 15 of them would show many times over.
        Assert.InRange(heap, 0, highestOfFirstFive + (2 << 20));
    }

    [AvaloniaFact]
    public void A_driver_stepped_by_its_caller_runs_no_frame_of_its_own()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        using var driver = new GameDriver(window, Services(), trace: null, runTimers: false);
        new Player(window, driver).WaitUntilReady();
        var time = driver.Scene.Services.Clock.RealTime;

        // Long enough for a running frame timer to tick many times over, however busy the machine.
        Windows.RunTimers(TimeSpan.FromSeconds(0.5));

        Assert.Equal(time, driver.Scene.Services.Clock.RealTime);
    }

    [AvaloniaFact]
    public void A_minimised_window_goes_on_producing_while_its_views_wait()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        using var driver = new GameDriver(window, Services(), trace: null, runTimers: true);
        Windows.RunTimers(TimeSpan.FromSeconds(20), () => driver.Scene.Ready);
        Windows.RunTimers(TimeSpan.FromSeconds(0.5));
        var scene = driver.Scene;

        window.WindowState = WindowState.Minimized;
        Windows.RunTimers(TimeSpan.FromSeconds(0.3));
        var shown = StockTexts(window);
        var time = scene.Services.Clock.RealTime;
        var stocks = Stocks(scene);
        Windows.RunTimers(TimeSpan.FromSeconds(1));

        Assert.True(scene.Services.Clock.RealTime - time > 0.8, "the game's frames stopped while the window was minimised");
        Assert.NotEqual(stocks, Stocks(scene));
        Assert.Equal(shown, StockTexts(window));

        window.WindowState = WindowState.Normal;
        Windows.RunTimers(TimeSpan.FromSeconds(0.3));
        Assert.NotEqual(shown, StockTexts(window));
    }

    [AvaloniaFact]
    public void At_1200_by_800_a_late_games_resource_list_ends_on_a_whole_row()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        using var driver = new GameDriver(window, Services(), trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        player.RunUntil(() => !window.Narration.IsVisible, 30);
        driver.Scene.Dialogs.OnClickAll();
        player.Run(0.5);

        var rows = window.ResourceList.Rows.OfType<ResourceRowView>().Where(row => row.IsVisible).ToList();
        var viewer = rows[0].FindAncestorOfType<ScrollViewer>()!;
        var bottom = viewer.BoundsIn(window).Bottom;
        Assert.True(rows[^1].BoundsIn(window).Bottom > bottom, "the late game's rows all fit; nothing is cut to look at");
        Assert.DoesNotContain(rows, row => row.BoundsIn(window) is var box && box.Top < bottom - 0.5 && box.Bottom > bottom + 0.5);
        Frames.Capture(window, "late-resources-1200x800");
    }

    private GameServices Services() => ShippedGame.Services(seed: 3, folder.FullName);

    // The scenes are touched only in methods of their own, so that no variable of the test keeps one alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(GameDriver driver) => new(driver.Scene);

    // As a rebirth or an imported save does: a save on disk, then a new scene built from it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Reload(GameDriver driver, Player player)
    {
        driver.Scene.SaveOnExit();
        driver.RequestReload();
        player.Run(Player.Frame);
        player.WaitUntilReady();
        Assert.True(driver.Scene.Saves.Restored);
    }

    private static long HeapAfterCollection()
    {
        // A frame is drawn first: until then the compositor still holds the controls that the last reload replaced.
        AvaloniaHeadlessPlatform.ForceRenderTimerTick();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string[] StockTexts(MainWindow window) =>
        [.. window.ResourceList.Rows.OfType<ResourceRowView>().Where(row => row.IsVisible).Select(row => row.Stock ?? string.Empty)];

    private static double[] Stocks(GameScene scene) => [.. scene.Rows.Rows.Select(row => row.CurrentAmount)];
}
