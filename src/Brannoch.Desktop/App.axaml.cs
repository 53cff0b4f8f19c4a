using System.Diagnostics;
using System.Runtime.InteropServices;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Markup.Xaml;
using Avalonia.Rendering.Composition;
using Avalonia.Threading;
using Brannoch.Core;
using Brannoch.Desktop.Platform;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop;

/// <summary>The application: the theme, and the main window for a desktop run, which starts at the login.</summary>
public partial class App : Application
{
    // Each asks the game to leave as a close of the window does. Windows delivers a console's Ctrl+C as SIGINT,
    // its Ctrl+Break as SIGQUIT, the console's closing as SIGHUP and a shutdown as SIGTERM; a log-off or shutdown
    // reaches a window without a console as the platform's request to shut down.
    private static readonly PosixSignal[] LeaveSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly GameStart? start;
    private readonly List<PosixSignalRegistration> signals = [];

    /// <summary>Creates the application with no start of its own, as the tests and the designer do.</summary>
    public App()
    {
    }

    /// <summary>Creates the application for a start that has been checked.</summary>
    internal App(GameStart start) => this.start = start;

    /// <inheritdoc />
    public override void Initialize() => AvaloniaXamlLoader.Load(this);

    /// <inheritdoc />
    public override void OnFrameworkInitializationCompleted()
    {
        if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime desktop && start is not null)
        {
            start.WindowOpened = true;
            if (start.Config is { } config)
            {
                StartGame(desktop, start.Options, config);
            }
            else
            {
                // A start has no settings only when it failed or another copy holds the folder.
                ShowNotice(desktop, start.Failure?.Message ?? Core.Saving.SaveFolderLock.AlreadyRunning, start.Options.QuitAfter);
            }
        }

        base.OnFrameworkInitializationCompleted();
    }

    // The game cannot start: one window says why, and the run ends as a failure.
    private static void ShowNotice(IClassicDesktopStyleApplicationLifetime desktop, string message, TimeSpan? quitAfter)
    {
        desktop.MainWindow = Notice.Window(message, quitAfter);
        desktop.Exit += (_, e) => e.ApplicationExitCode = Program.FailureExitCode;
    }

    private void StartGame(IClassicDesktopStyleApplicationLifetime desktop, LaunchOptions options, GameConfig config)
    {
        var logPath = DeveloperLog.PathIn(options.DataDirectory);
        var loggers = DeveloperLog.Open(options.DataDirectory, config.LogLevel);
        var logger = loggers.CreateLogger("Brannoch.Desktop");
        logger.LogInformation("游戏启动,数据文件夹 {Folder}", options.DataDirectory);
        var trace = options.TraceUi ? new UiTrace(Path.Combine(options.DataDirectory, UiTrace.FileName), logger) : null;
        var window = new MainWindow(options, trace);
        var clipboard = new WindowClipboard { Window = window };
        var services = GameSetup.Services(options, config, clipboard, loggers);

        // The login comes first; the game starts once the player has signed in.
        var login = new LoginPresenter(window, services, trace);
        if (options.ReloadEvery is { } interval)
        {
            login.GameStarted += driver => driver.ReloadEvery(interval);
        }

        // Leaving saves first, once: closing the window, the system's shutdown, or a signal to leave.
        var exit = new ExitPresenter(window, logger, () => login.Driver, () => desktop.Shutdown(), Console.Error);
        desktop.ShutdownRequested += exit.OnShutdownRequested;

        // The dialog of an error closes the game, unless the game is leaving already and closes it on the way.
        var faults = new FaultPresenter(
            window,
            logger,
            logPath,
            () => login.Driver,
            () =>
            {
                if (!exit.Leaving)
                {
                    desktop.Shutdown(Program.FailureExitCode);
                }
            },
            loggers.Dispose,
            trace);
        login.GameStarted += driver => driver.Faulted += faults.Report;
        desktop.MainWindow = window;
        if (trace is not null)
        {
            window.Opened += (_, _) => TraceFirstFrame(window, trace);
        }

        login.Start();

        var leaving = 0;
        foreach (var signal in LeaveSignals)
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    if (Interlocked.Exchange(ref leaving, 1) == 0)
                    {
                        var name = context.Signal.ToString();
                        Dispatcher.UIThread.Post(() => exit.Signal(name));
                    }
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception)
            {
                // A system that cannot deliver this signal still closes the window, which saves.
                logger.LogWarning(e, "无法监听信号 {Signal}", signal.ToString());
            }
        }

        desktop.Exit += (_, e) =>
        {
            e.ApplicationExitCode = faults.Dialog is null && !exit.LostPlay ? e.ApplicationExitCode : Program.FailureExitCode;
            signals.ForEach(registration => registration.Dispose());
            faults.Dispose();
            login.Dispose();
            trace?.Dispose();
            logger.LogInformation("游戏退出");
            loggers.Dispose();
        };
    }

    // "drawn 640": the first frame of the window is on the screen, so many milliseconds after the process started.
    private static void TraceFirstFrame(Window window, UiTrace trace)
    {
        if (ElementComposition.GetElementVisual(window)?.Compositor is not { } compositor)
        {
            return;
        }

        compositor.RequestCompositionBatchCommitAsync().Rendered.ContinueWith(
            _ =>
            {
                var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Dispatcher.UIThread.Post(() => trace.Write("drawn", (int)elapsed.TotalMilliseconds));
            },
            TaskScheduler.Default);
    }
}
