using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Controls;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Views;

/// <summary>
/// The way out of the game: the window closed, the system asking the game to end, or a signal to leave. Each saves
/// first, and the developer log says whether it did. A save that fails while the player could still stay keeps the
/// window open with a dialog, to close all the same or go back and save once there is room; one that fails on a
/// signal is said on standard error, and the game ends with the failure code.
/// </summary>
internal sealed class ExitPresenter
{
    private readonly MainWindow window;
    private readonly ILogger logger;
    private readonly Func<GameDriver?> driver;
    private readonly Action shutdown;
    private readonly TextWriter error;
    private bool closed;

    /// <summary>Watches the window's closing; the caller hands on the system's request to end and the signals.</summary>
    /// <param name="window">The game's window, whose dialog layer asks the player.</param>
    /// <param name="logger">Where the way out is written down.</param>
    /// <param name="driver">The running game, if it has started.</param>
    /// <param name="shutdown">Ends the application.</param>
    /// <param name="error">Standard error, where a signal's failed save is said.</param>
    public ExitPresenter(MainWindow window, ILogger logger, Func<GameDriver?> driver, Action shutdown, TextWriter error)
    {
        this.window = window;
        this.logger = logger;
        this.driver = driver;
        this.shutdown = shutdown;
        this.error = error;
        window.Closing += OnClosing;
        window.Closed += (_, _) => closed = true;
    }

    /// <summary>Whether the way out has been settled and the game is on its way out.</summary>
    public bool Leaving { get; private set; }

    /// <summary>Whether the game leaves after a save that failed, so that its play since the last save is lost.</summary>
    public bool LostPlay { get; private set; }

    /// <summary>The dialog that asks whether to close without the save; none while it is not shown.</summary>
    public Control? Dialog { get; private set; }

    /// <summary>What the dialog says when the save failed for <paramref name="cause"/>.</summary>
    public static string Question(string cause) =>
        $"保存游戏时出错（{cause}）：请腾出磁盘空间或检查数据文件夹的权限后返回游戏再保存，现在关闭会丢失上次保存之后的进度。";

    /// <summary>What standard error says when the save on a signal failed for <paramref name="cause"/>.</summary>
    public static string SignalFailure(string cause, string saveFile) =>
        $"游戏退出前保存存档 {saveFile} 时出错（{cause}），上次保存之后的进度没有保存：请腾出磁盘空间或检查数据文件夹的权限。";

    /// <summary>
    /// The system asks the game to end, as a log-off does, or the window has gone without being asked: the first
    /// waits while the player answers a failed save, the second has nowhere to ask.
    /// </summary>
    public void OnShutdownRequested(object? sender, ShutdownRequestedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!Leaving && !Leave("系统要求退出", canStay: !closed))
        {
            e.Cancel = true;
        }
    }

    /// <summary>A signal to leave, such as SIGTERM: saves, and ends the game whatever came of it.</summary>
    public void Signal(string name)
    {
        if (!Leaving)
        {
            Leave("收到信号 " + name, canStay: false);
        }

        shutdown();
    }

    private void OnClosing(object? sender, WindowClosingEventArgs e)
    {
        // The application's own end closes the window whatever it answers; only a close of the window can wait.
        if (!Leaving && !Leave("关闭窗口", canStay: e.CloseReason != WindowCloseReason.ApplicationShutdown))
        {
            e.Cancel = true;
        }
    }

    // Saves, and says what came of it; false when the save failed and the player is asked whether to stay.
    private bool Leave(string how, bool canStay)
    {
        var scene = driver()?.Scene;
        var outcome = scene?.SaveOnExit() ?? new SaveOutcome(Saved: false, Skipped: "游戏还没有开始");
        if (outcome.Failure is { } cause)
        {
            if (canStay)
            {
                logger.LogWarning("{How},保存失败({Cause}),问玩家是否仍然退出", how, cause);
                Ask(cause);
                return false;
            }

            logger.LogError("{How},保存失败({Cause}),没有保存就退出", how, cause);
            error.WriteLine(SignalFailure(cause, scene?.Saves.SaveFilePath ?? string.Empty));
        }
        else if (outcome.Saved)
        {
            logger.LogInformation("{How},已保存,退出", how);
        }
        else
        {
            logger.LogInformation("{How},没有保存就退出:{Reason}", how, outcome.Skipped);
        }

        LostPlay = outcome.Failure is not null;
        Leaving = true;
        window.WindowDialogs.CloseAll();
        Dialog = null;
        return true;
    }

    private void Ask(string cause)
    {
        var close = new Button { Content = "仍然关闭" };
        var back = new Button { Content = "返回游戏", Classes = { "primary" } };
        close.Click += (_, _) =>
        {
            logger.LogWarning("玩家选择不保存就关闭");
            LostPlay = true;
            Leaving = true;
            window.Close();
        };
        back.Click += (_, _) => GoBack();
        window.WindowDialogs.BackgroundClicked -= OnBackground;
        window.WindowDialogs.BackgroundClicked += OnBackground;
        window.WindowDialogs.CloseAll();
        Dialog = DialogPanel.Create("游戏没有保存", Question(cause), new Panel(), close, back);
        window.WindowDialogs.Open(Dialog);
    }

    // A click beside the dialog, or Escape, goes back to the game: closing without the save is never a slip.
    private void OnBackground(object? sender, EventArgs e) => GoBack();

    private void GoBack()
    {
        window.WindowDialogs.CloseAll();
        Dialog = null;
    }
}
