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

namespace Brannoch.Desktop;

/// <summary>The application: the theme, and the main window for a desktop run, which starts at the login.</summary>
public partial class App : Application
{
    private readonly LaunchOptions options;
    private PosixSignalRegistration? terminate;

    /// <summary>Creates the application with the default options, as the tests and the designer do.</summary>
    public App()
        : this(new LaunchOptions(LaunchOptions.DefaultDataDirectory()))
    {
    }

    /// <summary>Creates the application for the options of this run.</summary>
    public App(LaunchOptions options) => this.options = options;

    /// <inheritdoc />
    public override void Initialize() => AvaloniaXamlLoader.Load(this);

    /// <inheritdoc />
    public override void OnFrameworkInitializationCompleted()
    {
        if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime { } lifetime && options.OtherCopyRunning)
        {
            lifetime.MainWindow = Notice.Window(Core.Saving.SaveFolderLock.AlreadyRunning);
        }
        else if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime desktop)
        {
            var trace = options.TraceUi ? new UiTrace(Path.Combine(options.DataDirectory, UiTrace.FileName)) : null;
            var window = new MainWindow(options, trace);
            var clipboard = new WindowClipboard { Window = window };
            GameServices services;
            try
            {
                services = GameSetup.Services(options, clipboard);
            }
            catch (InvalidOperationException e)
            {
                // A shipped setting is unusable: say which, and start nothing.
                desktop.MainWindow = Notice.Window(e.Message);
                base.OnFrameworkInitializationCompleted();
                return;
            }

            // The login comes first; the game starts once the player has signed in.
            var login = new LoginPresenter(window, services, trace);
            if (options.ReloadEvery is { } interval)
            {
                login.GameStarted += driver => driver.ReloadEvery(interval);
            }

            desktop.MainWindow = window;
            if (trace is not null)
            {
                window.Opened += (_, _) => TraceFirstFrame(window, trace);
            }

            login.Start();

            // Leaving saves first: closing the window, or a request to terminate.
            window.Closing += (_, _) => login.Driver?.Scene.SaveOnExit();
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                Dispatcher.UIThread.Post(() => desktop.Shutdown());
            });
            desktop.Exit += (_, _) =>
            {
                terminate?.Dispose();
                login.Dispose();
                trace?.Dispose();
            };
        }

        base.OnFrameworkInitializationCompleted();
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
