using Avalonia.Controls;
using Avalonia.Threading;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Views;

/// <summary>
/// An error that nothing expected, in a frame, a timer, a callback or a thread of its own: it goes to the developer
/// log with its stack, the game stops and saves nothing more (what it would save could be the broken state), and a
/// dialog tells the player so; closing the dialog closes the game.
/// </summary>
internal sealed class FaultPresenter : IDisposable
{
    private readonly Window owner;
    private readonly ILogger logger;
    private readonly string logPath;
    private readonly Func<GameDriver?> driver;
    private readonly Action close;
    private readonly Action flush;
    private readonly UiTrace? trace;
    private readonly HashSet<Exception> reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>Watches the window's thread, unobserved tasks and the process for errors until disposed.</summary>
    /// <param name="owner">The game's window, which the dialog stands over.</param>
    /// <param name="logger">Where the error and its stack go.</param>
    /// <param name="logPath">The log file, which the dialog names.</param>
    /// <param name="driver">The running game, if it has started.</param>
    /// <param name="close">Ends the game once the player has read the dialog.</param>
    /// <param name="flush">Writes out what the log holds, before the process ends by itself.</param>
    /// <param name="trace">Where --trace-ui notes that the dialog is shown.</param>
    public FaultPresenter(Window owner, ILogger logger, string logPath, Func<GameDriver?> driver, Action close, Action flush, UiTrace? trace = null)
    {
        this.owner = owner;
        this.logger = logger;
        this.logPath = logPath;
        this.driver = driver;
        this.close = close;
        this.flush = flush;
        this.trace = trace;
        Dispatcher.UIThread.UnhandledException += OnDispatcherError;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
        AppDomain.CurrentDomain.UnhandledException += OnProcessError;
    }

    /// <summary>The dialog that tells of the error; none while all is well.</summary>
    public Window? Dialog { get; private set; }

    /// <summary>What the dialog says, naming the log file.</summary>
    public static string Message(string logPath) =>
        $"游戏遇到了一个错误,必须关闭。上一次成功保存的存档完好无损,出错之后的进度不会保存。错误的详细信息记在日志文件 {logPath} 中。";

    /// <summary>Logs <paramref name="error"/>, stops the game and its saves, and shows the dialog once.</summary>
    public void Report(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Note(error))
        {
            logger.LogCritical(error, "游戏出错,已停止运行,此后不再保存");
            StopAndShow(error);
        }
    }

    public void Dispose()
    {
        Dispatcher.UIThread.UnhandledException -= OnDispatcherError;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessError;
    }

    private void OnDispatcherError(object? sender, DispatcherUnhandledExceptionEventArgs e)
    {
        e.Handled = true;
        Report(e.Exception);
    }

    // A task that failed with nobody waiting on it is found by the collector, on its own thread.
    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        Dispatcher.UIThread.Post(() => Report(e.Exception));
    }

    // The runtime ends the process as soon as this returns, with no word to the player. So the failing thread waits
    // here for good, as a background thread, which keeps no process alive: the window shows the dialog, and the
    // game ends when the player closes it, with the failure code, as after an error in a frame.
    private void OnProcessError(object? sender, UnhandledExceptionEventArgs e)
    {
        var error = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
        Console.Error.WriteLine(Message(logPath));
        if (Dispatcher.UIThread.CheckAccess())
        {
            // The window's own thread cannot wait for itself; its dispatcher has handed on every error it could.
            logger.LogCritical(error, "游戏出错,进程即将结束");
            flush();
            return;
        }

        Thread.CurrentThread.IsBackground = true;
        ReportFromThread(error);
        Thread.Sleep(Timeout.Infinite);
    }

    // For an error on a thread other than the window's: the saves stop at once, from that thread, and the window's
    // thread shows the dialog as for an error in a frame.
    private void ReportFromThread(Exception error)
    {
        logger.LogCritical(error, "游戏出错(在另一个线程上),已停止运行,此后不再保存");
        driver()?.Scene.Saves.StopSaving(error);
        Dispatcher.UIThread.Post(
            () =>
            {
                if (Note(error))
                {
                    StopAndShow(error);
                }
            },
            DispatcherPriority.Send);
    }

    // Whether the error is new: a posted callback's error comes once from the dispatcher and again from its task
    // when that is collected.
    private bool Note(Exception error)
    {
        var causes = error is AggregateException all ? all.Flatten().InnerExceptions : [error];
        if (causes.All(reported.Contains))
        {
            return false;
        }

        reported.UnionWith(causes);
        return true;
    }

    private void StopAndShow(Exception error)
    {
        if (Dialog is not null)
        {
            return;
        }

        if (driver() is { } game)
        {
            game.Scene.Saves.StopSaving(error);
            game.Halt();
        }

        Dialog = Notice.Window(Message(logPath));
        Dialog.Closed += (_, _) => close();
        if (owner.IsVisible)
        {
            _ = Dialog.ShowDialog(owner);
        }
        else
        {
            Dialog.Show();
        }

        trace?.Write("fault");
    }
}
