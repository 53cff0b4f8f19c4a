using System.Diagnostics;
using Avalonia.Controls;
using Avalonia.Threading;
using Brannoch.Core;
using Brannoch.Core.Engine;

namespace Brannoch.Desktop.Views;

/// <summary>
/// Runs the game in the window: frames at about sixty a second, whatever the window's state, so production goes
/// on while it is minimised or behind others; the views read the game ten times a second, and the animations
/// (narration, shakes) every frame, both only while the window can be seen.
/// </summary>
internal sealed class GameDriver : IDisposable
{
    private static readonly TimeSpan FrameInterval = TimeSpan.FromMilliseconds(16);
    private static readonly TimeSpan RefreshInterval = TimeSpan.FromMilliseconds(100);

    private readonly MainWindow window;
    private readonly UiTrace? trace;
    private readonly SceneLoader<GameScene> loader;
    private readonly DispatcherTimer frames;
    private readonly DispatcherTimer refresh;
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private DispatcherTimer? reloads;
    private TimeSpan last;
    private Presenters? presenters;
    private int scenesLoaded;

    /// <summary>Starts the game in the window; with <paramref name="runTimers"/> off, the caller steps it (as tests do).</summary>
    public GameDriver(MainWindow window, GameServices services, UiTrace? trace, bool runTimers = true)
    {
        this.window = window;
        this.trace = trace;
        loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
        loader.SceneLoaded += Bind;
        loader.Load();
        frames = new DispatcherTimer(FrameInterval, DispatcherPriority.Background, (_, _) => Frame());
        refresh = new DispatcherTimer(RefreshInterval, DispatcherPriority.Background, (_, _) => RefreshIfSeen());
        if (runTimers)
        {
            frames.Start();
            refresh.Start();
        }
    }

    /// <summary>The running scene.</summary>
    public GameScene Scene => loader.Current!;

    /// <summary>Asks for the scene to be built anew after the current frame.</summary>
    public void RequestReload() => loader.RequestReload();

    /// <summary>Saves and rebuilds the scene every <paramref name="interval"/>, as a rebirth or an import does, to measure memory.</summary>
    public void ReloadEvery(TimeSpan interval)
    {
        reloads?.Stop();
        reloads = new DispatcherTimer(interval, DispatcherPriority.Background, (_, _) =>
        {
            // A scene still reading its research has nothing to save yet.
            if (Scene.Ready)
            {
                Scene.SaveOnExit();
                loader.RequestReload();
            }
        });
        reloads.Start();
    }

    public void Dispose()
    {
        frames.Stop();
        refresh.Stop();
        reloads?.Stop();
        presenters?.Detach();
    }

    /// <summary>Runs one frame of the given real length, and the animations.</summary>
    public void Step(double realSeconds)
    {
        loader.Frame(realSeconds);
        presenters?.Animate();
    }

    /// <summary>Brings every view up to date with the game.</summary>
    public void Refresh() => presenters?.Refresh();

    // Nothing of a minimised window is drawn, so its views wait; the game's own frame runs all the same.
    private bool Seen => window.WindowState != WindowState.Minimized;

    private void Frame()
    {
        var now = stopwatch.Elapsed;
        var real = (now - last).TotalSeconds;
        last = now;
        loader.Frame(real);
        if (Seen)
        {
            presenters?.Animate();
        }
    }

    private void RefreshIfSeen()
    {
        if (Seen)
        {
            Refresh();
        }
    }

    private void Bind(GameScene scene)
    {
        presenters?.Detach();
        presenters = new Presenters(window, scene, trace);
        presenters.Refresh();
        if (++scenesLoaded > 1)
        {
            trace?.Write("reloaded", scenesLoaded - 1);
        }
    }

    /// <summary>The views of one scene; a reload replaces them all.</summary>
    private sealed class Presenters(MainWindow window, GameScene scene, UiTrace? trace)
    {
        private readonly ResourcesPresenter resources = new(window, scene, trace);
        private readonly FacilitiesPresenter facilities = new(window, scene, trace);
        private readonly RegionPanelsPresenter regionPanels = new(window, scene);
        private readonly ResearchPresenter research = ResearchPresenter.Research(window, scene, trace);
        private readonly ResearchPresenter studies = ResearchPresenter.System(window, scene, trace);
        private readonly EndingsPresenter endings = new(window, scene, trace);
        private readonly StatisticsPresenter statistics = new(window, scene);
        private readonly SavePresenter saves = new(window, scene, trace);
        private readonly BonusPresenter bonuses = new(window, scene, trace);
        private readonly DialogsPresenter dialogs = new(window, scene, trace);
        private readonly ShellPresenter shell = new(window, scene, trace);
        private readonly DeveloperPresenter? developer = window.IsDeveloper ? new(window, scene) : null;

        public void Refresh()
        {
            resources.Refresh();
            facilities.Refresh();
            regionPanels.Refresh();
            research.Refresh();
            studies.Refresh();
            endings.Refresh();
            statistics.Refresh();
            dialogs.Refresh();
            shell.Refresh();
            developer?.Refresh();
            bonuses.Refresh();
        }

        public void Animate()
        {
            resources.Animate();
            bonuses.Animate();
            shell.Animate(panel => facilities.ViewOf(panel)?.Buy);
        }

        public void Detach()
        {
            dialogs.Detach();
            shell.Detach();
        }
    }
}
