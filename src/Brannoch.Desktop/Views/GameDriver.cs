using System.Diagnostics;
using Avalonia.Controls;
using Avalonia.Interactivity;
using Avalonia.Threading;
using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;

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
        frames = Stopped(FrameInterval, Frame);
        refresh = Stopped(RefreshInterval, RefreshIfSeen);
        if (runTimers)
        {
            frames.Start();
            refresh.Start();
        }
    }

    /// <summary>Raised with an error that broke a frame or a refresh that the driver's own timers ran; they stop first.</summary>
    public event Action<Exception>? Faulted;

    /// <summary>The running scene.</summary>
    public GameScene Scene => loader.Current!;

    /// <summary>Asks for the scene to be built anew after the current frame.</summary>
    public void RequestReload() => loader.RequestReload();

    /// <summary>Saves and rebuilds the scene every <paramref name="interval"/>, as a rebirth or an import does, to measure memory.</summary>
    public void ReloadEvery(TimeSpan interval)
    {
        reloads?.Stop();
        reloads = Stopped(interval, () => Guarded(() =>
        {
            // A scene still reading its research has nothing to save yet.
            if (Scene.Ready)
            {
                Scene.SaveOnExit();
                loader.RequestReload();
            }
        }));
        reloads.Start();
    }

    /// <summary>Stops the game's frames and the views' refreshes for good, as after an error.</summary>
    public void Halt()
    {
        frames.Stop();
        refresh.Stop();
        reloads?.Stop();
    }

    public void Dispose()
    {
        Halt();
        presenters?.Detach();
    }

    /// <summary>Runs one frame of the given real length, and the animations while the window can be seen.</summary>
    public void Step(double realSeconds)
    {
        loader.Frame(realSeconds);
        if (Seen)
        {
            presenters?.Animate();
        }
    }

    /// <summary>Brings every view up to date with the game.</summary>
    public void Refresh() => presenters?.Refresh();

    // The constructor that takes a callback starts its timer at once; a driver stepped by its caller must have none running.
    private static DispatcherTimer Stopped(TimeSpan interval, Action tick)
    {
        var timer = new DispatcherTimer(DispatcherPriority.Background) { Interval = interval };
        timer.Tick += (_, _) => tick();
        return timer;
    }

    // Nothing of a minimised window is drawn, so its views wait; the game's own frame runs all the same.
    private bool Seen => window.WindowState != WindowState.Minimized;

    private void Frame()
    {
        var now = stopwatch.Elapsed;
        var real = (now - last).TotalSeconds;
        last = now;
        Guarded(() => Step(real));
    }

    private void RefreshIfSeen()
    {
        if (Seen)
        {
            Guarded(Refresh);
        }
    }

    // An error in a timer's tick would end in a task that nobody waits for, found only when the collector runs,
    // while the next ticks ran on into the same error; it is handed on at once, and the ticks stop.
    private void Guarded(Action tick)
    {
        try
        {
            tick();
        }
        catch (Exception e) when (Faulted is { } faulted)
        {
            Halt();
            faulted(e);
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
    private sealed class Presenters
    {
        private readonly MainWindow window;
        private readonly ResourcesPresenter resources;
        private readonly RegionPanelsPresenter regionPanels;
        private readonly FacilitiesPresenter facilities;
        private readonly ResearchPresenter research;
        private readonly ResearchPresenter studies;
        private readonly EndingsPresenter endings;
        private readonly StatisticsPresenter statistics;
        private readonly SavePresenter saves;
        private readonly BonusPresenter bonuses;
        private readonly DialogsPresenter dialogs;
        private readonly ShellPresenter shell;
        private readonly DeveloperPresenter? developer;
        private readonly Func<FacilityPanel, Control?> buyButtonOf;

        public Presenters(MainWindow window, GameScene scene, UiTrace? trace)
        {
            this.window = window;
            resources = new(window, scene, trace);
            regionPanels = new(window, scene);
            facilities = new(window, scene, regionPanels.Views, trace);
            research = ResearchPresenter.Research(window, scene, trace);
            studies = ResearchPresenter.System(window, scene, trace);
            endings = new(window, scene, trace);
            statistics = new(window, scene);
            saves = new(window, scene, trace);
            bonuses = new(window, scene, trace);
            dialogs = new(window, scene, trace);
            shell = new(window, scene, trace);
            developer = scene.Services.Developer ? new(window, scene) : null;
            buyButtonOf = panel => facilities.ViewOf(panel)?.Buy;

            // The views refresh only the page in front, so a page brought to the front is refreshed at once.
            window.MainTabChanged += OnPageChanged;
            window.RegionChanged += OnPageChanged;

            // What a press did shows in the frame of the press: a closed dialog or a bought research is gone before
            // the next press can land on it. The button's own handler has passed the press on by then.
            window.AddHandler(Button.ClickEvent, OnPressed, RoutingStrategies.Bubble, handledEventsToo: true);
            window.Dialogs.BackgroundClicked += OnPageChanged;
        }

        public void Refresh()
        {
            resources.Refresh();
            regionPanels.Refresh();
            facilities.Refresh();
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
            shell.Animate(buyButtonOf);
        }

        public void Detach()
        {
            window.MainTabChanged -= OnPageChanged;
            window.RegionChanged -= OnPageChanged;
            window.RemoveHandler(Button.ClickEvent, OnPressed);
            window.Dialogs.BackgroundClicked -= OnPageChanged;
            dialogs.Detach();
            shell.Detach();
        }

        private void OnPageChanged(object? sender, EventArgs e) => Refresh();

        private void OnPressed(object? sender, RoutedEventArgs e) => Refresh();
    }
}
