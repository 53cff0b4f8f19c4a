using Avalonia.Controls;
using Avalonia.Threading;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Views;

/// <summary>
/// An error that nothing expected, in a frame, a timer or a callback: it goes to the developer log with its stack,
/// the game stops and saves nothing more (what it would save could be the broken state), and a dialog tells the
/// player so; closing the dialog closes the game.
/// </summary>
internal sealed class FaultPresenter : IDisposable
{
    private readonly Window owner;
    private readonly ILogger logger;
    private readonly string logPath;
    private readonly Func<GameDriver?> driver;
    private readonly Action close;
    private readonly Action flush;
    private readonly HashSet<Exception> reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>Watches the window's thread, unobserved tasks and the process for errors until disposed.</summary>
    /// <param name="owner">The game's window, which the dialog stands over.</param>
    /// <param name="logger">Where the error and its stack go.</param>
    /// <param name="logPath">The log file, which the dialog names.</param>
    /// <param name="driver">The running game, if it has started.</param>
    /// <param name="close">Ends the game once the player has read the dialog.</param>
    /// <param name="flush">Writes out what the log holds, before the process ends by itself.</param>
    public FaultPresenter(Window owner, ILogger logger, string logPath, Func<GameDriver?> driver, Action close, Action flush)
    {
        this.owner = owner;
        this.logger = logger;
        this.logPath = logPath;
        this.driver = driver;
        this.close = close;
        this.flush = flush;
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

        // A posted callback's error comes once from the dispatcher and again from its task when that is collected.
        var causes = error is AggregateException all ? all.Flatten().InnerExceptions : [error];
        if (causes.All(reported.Contains))
        {
            return;
        }

        reported.UnionWith(causes);
        logger.LogCritical(error, "游戏出错,已停止运行,此后不再保存");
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

    // An error on a thread of its own ends the process whatever is done here: it is logged and said, and the save
    // stays as it was, since nothing saves on the way out.
    private void OnProcessError(object? sender, UnhandledExceptionEventArgs e)
    {
        logger.LogCritical(e.ExceptionObject as Exception, "游戏出错,进程即将结束");
        flush();
        Console.Error.WriteLine(Message(logPath));
    }
}
