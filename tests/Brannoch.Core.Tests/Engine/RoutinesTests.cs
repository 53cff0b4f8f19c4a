/*
 * Checks the engine's timing and random numbers, then the small JSON files kept beside the saves.
 * Routines are stepped by hand: the clock advances first, then Tick resumes those whose wait is
 * over. The file tests work in temporary folders and open a new object for each step, so that what
 * is read comes from disk and not from memory. They cover a damaged file, which is set aside and
 * replaced, and a failed write, which must leave nothing behind.
 */
using System.Text;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Tests.Engine;

public sealed class RoutinesTests
{
    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_waits_on_game_time()
    {
        var clock = new GameClock { TimeScale = 2 };
        var routines = new Routines(clock);
        var steps = new List<double>();
        IEnumerator<Wait> Steps()
        {
            steps.Add(clock.Time);
            yield return Wait.NextFrame;
            steps.Add(clock.Time);
            yield return Wait.ForSeconds(1);
            steps.Add(clock.Time);
        }

        // Start runs the routine up to its first yield before it returns, so one step is recorded
        // at time 0.
        routines.Start(Steps());
        Assert.Single(steps);
        for (var i = 0; i < 10; i++)
        {
            clock.Advance(0.1);
            routines.Tick();
        }

        Assert.Equal(3, steps.Count);
        // At double speed a step of 0.1 adds 0.2 of game time. The next frame is therefore at 0.2,
        // and the one-second wait ends at 1.2, on the sixth tick.
        Assert.Equal(0.2, steps[1], 6);
        Assert.Equal(1.2, steps[2], 6);
        Assert.Equal(0, routines.Count);
    }

    [Fact]
    public void A_long_stall_hands_a_frame_only_a_few_seconds()
    {
        var clock = new GameClock();
        clock.Advance(3600);
        // An hour in one step is cut to the cap, so that a stalled machine does not release a long
        // run of game time in a single frame.
        Assert.Equal(GameClock.MaxFrameSeconds, clock.Time);
    }

    [Fact]
    public void The_three_forms_of_random_number_keep_their_ranges()
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Value(), 0f, 1f);
            // Whole numbers leave out the upper end, so 3 to 6 gives 3, 4 or 5.
            Assert.InRange(random.Range(3, 6), 3, 5);
            Assert.InRange(random.Range(2f, 4f), 2f, 4f);
        }

        // An empty range gives its lower end and does not throw.
        Assert.Equal(4, random.Range(4, 4));
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // The same seed must give the same series.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Value()), Enumerable.Range(0, 5).Select(_ => b.Value()));
    }
}

public sealed class FileSettingsTests
{
    [Fact]
    public void Settings_survive_a_restart_and_a_damaged_file_counts_as_none()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "settings.json");
            new FileSettings(path).Write("userId", "本地玩家");
            Assert.Equal("本地玩家", new FileSettings(path).Read("userId"));

            File.WriteAllText(path, "{ not json");
            Assert.Null(new FileSettings(path).Read("userId"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData(LocalStorePlatform.AccountFileName)]
    [InlineData(LocalAchievements.FileName)]
    public async Task A_damaged_small_file_is_kept_beside_it_under_a_name_of_its_own_and_the_log_says_why(string name)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var log = new LogLines();
        // One text breaks off in the middle, the other is valid JSON that holds no object. Both
        // must count as damaged.
        string[] damaged = ["{\"userId\": ", "null"];
        foreach (var text in damaged)
        {
            // Twice in the same second: the second is kept under a name of its own and leaves the first whole.
            folder.Write(name, Encoding.UTF8.GetBytes(text));
            await OpenAndWrite(name, folder.Path, clock, log);
        }

        var kept = folder.Files.Where(file => file.StartsWith(Path.GetFileNameWithoutExtension(name) + "_damaged_", StringComparison.Ordinal)).ToArray();
        // The contents are compared, so a copy that was cut, altered or overwritten by the second
        // one fails here.
        Assert.Equal(damaged, kept.Select(file => Encoding.UTF8.GetString(folder.Read(file))));
        Assert.All(kept, file => Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(file, StringComparison.Ordinal)));

        // The game wrote a good file in the damaged one's place, which it reads back.
        var unread = log.Lines.Count;
        await OpenAndWrite(name, folder.Path, clock, log);
        // No new log line means that the file was accepted, and the count below shows that no
        // further copy was made.
        Assert.Equal(unread, log.Lines.Count);
        Assert.Equal(kept.Length + 1, folder.Files.Length);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("account.json")]
    public async Task A_small_file_whose_write_fails_leaves_no_temporary_file_behind(string name)
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // Its place is taken by a folder, so that the last step of the write fails.
            Directory.CreateDirectory(Path.Combine(folder.FullName, name));
            if (name == "settings.json")
            {
                // Settings pass the error on to the caller, whereas the platform turns it into a
                // failed sign-in.
                Assert.ThrowsAny<IOException>(() => new FileSettings(Path.Combine(folder.FullName, name)).Write("userId", "本地玩家"));
            }
            else
            {
                var platform = new LocalStorePlatform(folder.FullName);
                platform.Initialise(new StorePlatformOptions());
                Assert.Equal(SignInStatus.Failed, (await platform.SignInAsync([])).Status);
            }

            // GetFiles leaves out folders, so the one blocking the name is not counted and only a
            // leftover file could show up.
            Assert.Empty(Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Opens the file as the game does and has it written.
    private static async Task OpenAndWrite(string name, string folder, TimeProvider clock, ILogger log)
    {
        // Each case builds a new object, so the file is read afresh before it is written.
        switch (name)
        {
            case LocalStorePlatform.AccountFileName:
                var platform = new LocalStorePlatform(folder, clock, log);
                platform.Initialise(new StorePlatformOptions());
                Assert.Equal(SignInStatus.SignedIn, (await platform.SignInAsync(PlatformSignIn.Scopes)).Status);
                break;
            case LocalAchievements.FileName:
                new LocalAchievements(folder, clock, log).Unlock(Achievement.iron);
                break;
            default:
                new FileSettings(Path.Combine(folder, name), clock, log).Write("userId", "本地玩家");
                break;
        }
    }
}
