/*
 * Leaves a late game by closing its window or by a signal, then compares the save file's bytes,
 * the log lines, the error stream and the shutdown count with what should have happened. Playing
 * builds the game and its ExitPresenter around the fields of the test class, so a test can fill
 * the disk in mid-game and read what the presenter reported. xUnit makes a new instance for each
 * case, so these fields start afresh. The game is disposed at the end of the test, before Dispose
 * deletes its folder.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Views;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The way out of a late game: it saves first, a save that fails is said, and the log tells what was done.</summary>
public sealed class ExitTests : IDisposable
{
    private readonly LateSaveFolder folder = new();
    /// <summary>
    /// The game writes its saves through this; while Full is set they fail for lack of space.
    /// </summary>
    private readonly FullDisk disk = new();
    private readonly List<string> lines = [];
    private readonly StringWriter error = new();
    /// <summary>
    /// Counts the presenter's requests to shut down: one after a signal, none after the window has
    /// closed by itself.
    /// </summary>
    private int shutdowns;

    public void Dispose()
    {
        error.Dispose();
        folder.Dispose();
    }

    [AvaloniaFact]
    public void Closing_the_window_on_a_full_disk_asks_first_and_after_going_back_a_close_saves()
    {
        using var game = Playing();
        // These bytes are the baseline: the same bytes later mean that nothing was saved,
        // different ones that a save went through.
        var saved = File.ReadAllBytes(folder.SavePath);

        disk.Full = true;
        game.Window.Close();

        Assert.True(game.Window.IsVisible, "the window closed over a save that failed");
        var dialog = Assert.IsType<Border>(game.Exit.Dialog);
        Assert.Contains(ExitPresenter.Question("磁盘空间不足"), dialog.GetLogicalTexts());
        Assert.Equal(["仍然关闭", "返回游戏"], dialog.Visible<Button>().Select(button => button.Content));
        Assert.True(dialog.Classes.Contains("dialog"), "the question is not in the frame of the game's dialogs");
        Frames.Capture(game.Window, "exit-save-failed");

        game.Player.Click(Button(dialog, "返回游戏"));
        Assert.False(game.Window.WindowDialogs.IsOpen);
        Assert.True(game.Window.IsVisible);
        Assert.Equal(saved, File.ReadAllBytes(folder.SavePath));

        // Once there is room, the next close saves the play since the last save.
        disk.Full = false;
        game.Window.Close();

        Assert.False(game.Window.IsVisible);
        Assert.NotEqual(saved, File.ReadAllBytes(folder.SavePath));
        Assert.False(game.Exit.LostPlay);
        Assert.Equal(0, shutdowns);
        Assert.Equal(string.Empty, error.ToString());
        // One line for each close: the first stopped at the question, the second saved.
        Assert.Equal(["关闭窗口,保存失败(磁盘空间不足),问玩家是否仍然退出", "关闭窗口,已保存,退出"], lines);
    }

    [AvaloniaFact]
    public void Closing_anyway_keeps_the_last_save_and_ends_as_a_failure()
    {
        using var game = Playing();
        var saved = File.ReadAllBytes(folder.SavePath);
        disk.Full = true;
        game.Window.Close();
        game.Window.Settle();

        game.Player.Click(Button(game.Exit.Dialog!, "仍然关闭"));

        Assert.False(game.Window.IsVisible);
        Assert.True(game.Exit.LostPlay);
        Assert.Equal(saved, File.ReadAllBytes(folder.SavePath));
        // Only the last line is compared, as the failed close has already logged its question.
        Assert.Equal("玩家选择不保存就关闭", lines[^1]);
    }

    [AvaloniaTheory]
    [InlineData("free", "收到信号 SIGTERM,已保存,退出")]
    [InlineData("full disk", "收到信号 SIGTERM,保存失败(磁盘空间不足),没有保存就退出")]
    [InlineData("narration", "收到信号 SIGTERM,没有保存就退出:正在播放剧情,剧情中不保存")]
    [InlineData("faulted", "收到信号 SIGTERM,没有保存就退出:游戏出错了，为了保护存档，不再保存。")]
    public void A_signal_leaves_at_once_and_the_log_says_whether_it_saved(string state, string line)
    {
        using var game = Playing();
        var saved = File.ReadAllBytes(folder.SavePath);
        // The state "free" has no case here and leaves the game able to save.
        switch (state)
        {
            case "full disk":
                disk.Full = true;
                break;
            case "narration":
                game.Driver.Scene.Narration.Show("矿道深处传来一阵响动", 0, null);
                break;
            case "faulted":
                game.Driver.Scene.Saves.StopSaving();
                break;
        }

        game.Exit.Signal("SIGTERM");

        Assert.Equal(1, shutdowns);
        Assert.Null(game.Exit.Dialog);
        Assert.Equal(line, Assert.Single(lines));
        // Compares two truths, so it checks both ways: the file must change in the free state and
        // must stay as it was in the other three.
        Assert.Equal(state == "free", !saved.SequenceEqual(File.ReadAllBytes(folder.SavePath)));
        // Only a save that was tried and failed counts as lost play; a story or a fault, where no
        // save is tried, does not.
        Assert.Equal(state == "full disk", game.Exit.LostPlay);
        var said = error.ToString();
        if (state == "full disk")
        {
            Assert.Equal(ExitPresenter.SignalFailure("磁盘空间不足", folder.SavePath) + Environment.NewLine, said);
        }
        else
        {
            Assert.Empty(said);
        }
    }

    private static Button Button(Control dialog, string text) => dialog.Visible<Button>().Single(button => Equals(button.Content, text));

    // A late game past its opening story, with the way out watched.
    private Game Playing()
    {
        var window = new MainWindow { Width = 1200, Height = 800 };
        window.Show();
        var driver = new GameDriver(window, ShippedGame.Services(seed: 5, folder.FullName, files: disk), trace: null, runTimers: false);
        var player = new Player(window, driver);
        player.WaitUntilReady();
        // Nothing is saved while a story is told, so a game still in its opening would fail the
        // tests that expect a save.
        player.RunUntil(() => !driver.Scene.Narration.IsActive, 30);
        // The shutdown callback only counts, so the test process lives on after a signal.
        var exit = new ExitPresenter(window, new LineLogger(lines), () => driver, () => shutdowns++, error);
        return new Game(window, driver, player, exit);
    }

    private sealed record Game(MainWindow Window, GameDriver Driver, Player Player, ExitPresenter Exit) : IDisposable
    {
        public void Dispose() => Driver.Dispose();
    }

    /// <summary>Keeps the lines that reach the log.</summary>
    private sealed class LineLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The text is formatted at once and the level dropped, so the tests compare finished
        /// lines.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}
