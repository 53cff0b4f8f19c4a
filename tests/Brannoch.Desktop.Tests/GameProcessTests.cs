using System.Globalization;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;

namespace Brannoch.Desktop.Tests;

/// <summary>The built game in a process of its own: how it leaves on a signal, and how a start that cannot go on ends.</summary>
/// <remarks>They run apart from the others: four games and a display at once load the machine, which the window tests feel.</remarks>
[Collection(nameof(GameProcessTests))]
public sealed class GameProcessTests : IClassFixture<GameProcessTests.Display>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory();
    private readonly Display display;

    public GameProcessTests(Display display)
    {
        // Signals and a virtual X display are Linux's; elsewhere the game leaves through its window and the system.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("The game is started as a process on a virtual X display only on Linux.");
        }

        this.display = display;
    }

    private string Data => Path.Combine(root.FullName, "data");

    public void Dispose() => root.Delete(recursive: true);

    [Theory]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    [InlineData("QUIT", 3)]
    [InlineData("TERM", 15)]
    public void A_signal_to_leave_saves_the_game_once_and_leaves(string signal, int number)
    {
        // A signal that this test was started ignoring stays ignored in the game, as the system passes it on.
        if (IgnoredHere(number))
        {
            Assert.Skip($"SIG{signal} is ignored by the process that runs the tests, and so by the game it starts.");
        }

        GameProcess.KnowAccount(Data);
        var save = Path.Combine(Data, "saveData.dat");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saveData-late.dat"), save);
        var before = File.ReadAllBytes(save);
        using var game = GameProcess.Start(Data, display.Server);
        game.WaitForTrace(Data, "ready", Patience);

        // The opening story shows first, and nothing is saved while a story shows.
        game.WaitForTrace(Data, "narration end", Patience);
        Assert.True(game.Signal(number));

        // A second one, as an impatient player sends, changes nothing: the game leaves once, saving once.
        game.Signal(number);

        Assert.Equal(0, game.WaitForExit(Patience));
        var after = File.ReadAllBytes(save);
        Assert.NotEqual(before, after);
        Assert.True(SaveFile.Read(after).Succeeded);
        var log = File.ReadAllText(DeveloperLog.PathIn(Data));
        Assert.Contains("SIG" + signal, log, StringComparison.Ordinal);
        Assert.Single(log.Split('\n'), line => line.Contains("保存成功", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_fails_on_a_signal_ends_the_game_as_a_failure_and_says_so()
    {
        var before = LateGame();
        using var game = GameProcess.Start(Data, display.Server);
        game.WaitForTrace(Data, "narration end", Patience);

        // The save is written beside the old one first; written into the device that is always full, it meets what
        // a full disk answers. The game clears such a leftover when it starts, so it is laid now.
        File.CreateSymbolicLink(Path.Combine(Data, SaveFile.FileName + ".tmp"), "/dev/full");
        Assert.True(game.Signal(15));

        Assert.Equal(Program.FailureExitCode, game.WaitForExit(Patience));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Data, SaveFile.FileName)));
        Assert.Single(game.Error.Split('\n'), line => line.Contains("磁盘空间不足", StringComparison.Ordinal) && line.EndsWith('。'));
        var log = File.ReadAllText(DeveloperLog.PathIn(Data));
        Assert.Contains("收到信号 SIGTERM,保存失败(磁盘空间不足),没有保存就退出", log, StringComparison.Ordinal);
        Assert.DoesNotContain("保存后退出", log, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_on_a_thread_of_its_own_shows_the_dialog_and_saves_nothing_after_it()
    {
        var before = LateGame();
        var trigger = Path.Combine(root.FullName, "throw now");
        using var game = GameProcess.Start(Data, display.Server, new Dictionary<string, string>
        {
            ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
            [StartupHook.TriggerVariable] = trigger,
        });
        game.WaitForTrace(Data, "narration end", Patience);

        File.WriteAllBytes(trigger, []);
        game.WaitForTrace(Data, "fault", Patience);

        // Behind the dialog a signal to leave saves nothing, and the game ends as the failure it met.
        Assert.True(game.Signal(15));
        Assert.Equal(Program.FailureExitCode, game.WaitForExit(Patience));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Data, SaveFile.FileName)));
        var log = File.ReadAllText(DeveloperLog.PathIn(Data));
        Assert.Contains(StartupHook.Message, log, StringComparison.Ordinal);
        Assert.Contains("收到信号 SIGTERM,没有保存就退出:游戏出错了", log, StringComparison.Ordinal);
        Assert.DoesNotContain("保存成功", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_on_standard_error_and_changes_nothing()
    {
        using var game = GameProcess.Start(Data, display: null);

        Assert.Equal(Program.FailureExitCode, game.WaitForExit(Patience));
        Assert.Contains("连接不到显示器", game.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", game.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_start_that_cannot_go_on_says_why_in_a_window_that_obeys_quit_after()
    {
        Directory.CreateDirectory(Path.Combine(Data, SaveFolderLock.FileName));

        using var game = GameProcess.Start(Data, display.Server, "--quit-after", "1");

        Assert.Equal(Program.FailureExitCode, game.WaitForExit(Patience));
        Assert.Contains(SaveFolderLock.FileName, game.Error, StringComparison.Ordinal);
        Assert.Equal([Path.Combine(Data, SaveFolderLock.FileName)], Directory.GetFileSystemEntries(Data));
    }

    // A signed-in player's data folder holding the late game's save, whose bytes are returned.
    private byte[] LateGame()
    {
        GameProcess.KnowAccount(Data);
        var save = Path.Combine(Data, SaveFile.FileName);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saveData-late.dat"), save);
        return File.ReadAllBytes(save);
    }

    // SigIgn in /proc/self/status: a mask in hexadecimal, bit n - 1 for signal n.
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(text => text.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (signal - 1))) != 0;
    }

    /// <summary>One virtual display for the tests of the class.</summary>
    public sealed class Display : IDisposable
    {
        private VirtualDisplay? server;

        internal VirtualDisplay Server => server ??= VirtualDisplay.Start();

        public void Dispose() => server?.Dispose();
    }
}

/// <summary>The tests that start the game as a process, which run by themselves.</summary>
[CollectionDefinition(nameof(GameProcessTests), DisableParallelization = true)]
public sealed class GameProcessesApart
{
}
