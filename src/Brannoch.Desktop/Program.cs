using Avalonia;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop;

/// <summary>Starts the window from the command line.</summary>
internal static class Program
{
    /// <summary>The exit code of a start that failed, or of a game that met an error.</summary>
    public const int FailureExitCode = 1;

    /// <summary>Parses the command line, then runs the window until it closes.</summary>
    [STAThread]
    public static int Main(string[] args) => new LaunchCommand(Run).Invoke(args);

    /// <summary>The application as the window runs it; the tests build theirs from the same pieces.</summary>
    public static AppBuilder BuildAvaloniaApp(GameStart start) =>
        AppBuilder.Configure(() => new App(start)).UsePlatformDetect().UseGameFont().With(LightX11);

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
        using var start = GameStart.Prepare(options);
        if (start.Failure is { } failure)
        {
            // Said on standard error as well, for a start where no window can open.
            Tell(failure);
        }
        else if (start.OtherCopyRunning)
        {
            Console.Error.WriteLine(Core.Saving.SaveFolderLock.AlreadyRunning);
        }

        try
        {
            return BuildAvaloniaApp(start).StartWithClassicDesktopLifetime([]);
        }
        catch (Exception e) when (!start.WindowOpened)
        {
            // The platform could not open a window at all: no display, or a system library missing.
            if (start.Failure is null)
            {
                var cause = GameStart.WindowFailure(e);
                start.Fail(cause);
                Tell(cause);
            }

            return FailureExitCode;
        }
    }

    private static void Tell(StartFailureException failure)
    {
        Console.Error.WriteLine(failure.Message);
        if (failure.Detail is { } detail)
        {
            Console.Error.WriteLine(detail);
        }
    }
}
