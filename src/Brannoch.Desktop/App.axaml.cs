using Avalonia;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Markup.Xaml;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop;

/// <summary>The application: the theme, and the main window for a desktop run.</summary>
public partial class App : Application
{
    private readonly LaunchOptions options;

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
        if (ApplicationLifetime is IClassicDesktopStyleApplicationLifetime desktop)
        {
            var trace = options.TraceUi ? new UiTrace(Path.Combine(options.DataDirectory, UiTrace.FileName)) : null;
            var window = new MainWindow(options, trace);
            var driver = new GameDriver(window, GameSetup.Services(options), trace);
            desktop.MainWindow = window;
            desktop.Exit += (_, _) =>
            {
                driver.Dispose();
                trace?.Dispose();
            };
        }

        base.OnFrameworkInitializationCompleted();
    }
}
