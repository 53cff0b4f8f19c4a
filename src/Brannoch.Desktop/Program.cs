using Avalonia;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop;

/// <summary>Starts the window from the command line.</summary>
internal static class Program
{
    /// <summary>Parses the command line, then runs the window until it closes.</summary>
    [STAThread]
    public static int Main(string[] args) => new LaunchCommand(Run).Invoke(args);

    /// <summary>The application as the window runs it; the tests build theirs from the same pieces.</summary>
    public static AppBuilder BuildAvaloniaApp(LaunchOptions options) =>
        AppBuilder.Configure(() => new App(options)).UsePlatformDetect().UseGameFont().With(LightX11);

    // On X11 the window draws in software into a framebuffer that it keeps. A kept framebuffer redraws only what
    // changed; without it every frame allocates a new one and repaints the whole window, and the memory pressure of
    // those buffers sets off a full collection several times a second: together more than half of the window's CPU.
    // The OpenGL path is skipped because a text game gains nothing from it, while probing for it loads the system's
    // GL drivers (some 50 MB even where they turn out unusable, as on a virtual display). Other systems ignore this.
    private static X11PlatformOptions LightX11 => new()
    {
        RenderingMode = [X11RenderingMode.Software],
        UseRetainedFramebuffer = true,
    };

    private static int Run(LaunchOptions options)
    {
        if (string.IsNullOrEmpty(options.DataDirectory))
        {
            Console.Error.WriteLine("No per-user application data folder is known here; give one with --data-dir DIR.");
            return 2;
        }

        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {options.DataDirectory}: {e.Message}");
            return 2;
        }

        // One game per save folder: a second copy says so and leaves, writing nothing.
        using var folderLock = SaveFolderLock.TryAcquire(options.DataDirectory);
        if (folderLock is null)
        {
            Console.Error.WriteLine(SaveFolderLock.AlreadyRunning);
            options = options with { OtherCopyRunning = true };
        }

        return BuildAvaloniaApp(options).StartWithClassicDesktopLifetime([]);
    }
}
