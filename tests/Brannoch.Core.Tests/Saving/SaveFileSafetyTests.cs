/*
 * Checks that saving and loading keep a whole game when file operations fail, the process ends
 * midway, or save files are damaged, swapped or impossible to open. A typical test launches a game
 * in its own folder through Playing, sets a first state with PlayOld and saves it, moves on with
 * PlayNew, then saves again under an injected fault. Version then reads what is left, from a fresh
 * launch on the same folder or straight from the saved bytes, for comparison with OldGame and
 * NewGame. PlayNew builds on PlayOld, so they must run in that order.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

public sealed class SaveFileSafetyTests
{
    /// <summary>
    /// The two states differ in all three values, so a mixture matches neither: (222, false, 1),
    /// new stone in an old game, fails the comparison.
    /// </summary>
    private static readonly (double Stone, bool Pickaxe, int Stashes) OldGame = (111, false, 1);
    /// <summary>
    /// Two stashes are the one from PlayOld plus the one PlayNew adds, so a change to either helper
    /// must be carried over here.
    /// </summary>
    private static readonly (double Stone, bool Pickaxe, int Stashes) NewGame = (222, true, 2);

    [Theory]
    [InlineData(Fault.DiskFull)]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.FlushFailed)]
    public void A_save_that_fails_at_any_file_operation_and_ends_the_process_there_leaves_the_old_or_the_new_game_whole(Fault fault)
    {
        var steps = 0;
        var outcomes = new List<(double, bool, int)>();
        // Moves the failure one operation further on each pass. If a save takes 8 operations,
        // passes 1 to 8 each fail at one of them, pass 9 runs whole and sets steps to 8, and the
        // loop ends because 10 is more than 9.
        for (var step = 1; steps == 0 || step <= steps + 1; step++)
        {
            using var folder = new SaveFolder();
            var clock = SaveGames.Clock();
            var files = new FaultyFiles();
            var game = Playing(folder, clock, files);
            PlayOld(game);
            Assert.True(game.Scene.Saves.Save());
            var old = folder.Read(SaveFile.FileName);
            PlayNew(game);
            // The setup save has already recorded operations, so the length of the next save is
            // the growth beyond this count.
            var before = files.Operations.Count;
            files.Crash = true;
            // The count starts at this call: step 1 is the next operation, not the first one this
            // object ever saw. Arming it earlier would hit the setup save.
            files.FailIn(step, fault);
            var saved = game.Scene.Saves.Save();
            if (saved)
            {
                // The step beyond the last: the save ran whole. Now the number of its steps is known.
                steps = files.Operations.Count - before;
            }

            // The restart is not given the faulty files, so it meets the folder as the stopped
            // save left it and recovers with working file access. The checks below see the folder
            // after that recovery.
            var next = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);

            var version = Version(next);
            Assert.True(version == OldGame || version == NewGame, $"step {step} ({files.Operations[^1]}) left {version}");
            outcomes.Add(version);
            Assert.DoesNotContain(folder.Files, name => name.EndsWith(".tmp", StringComparison.Ordinal));
            // A finished save removes its backup, so none need be here, but one that is must be
            // the old save byte for byte.
            if (File.Exists(folder.BackupFile))
            {
                Assert.Equal(old, folder.Read(SaveFile.BackupFileName));
            }
        }

        // Guards against a hollow sweep: if only a few operations went through the faulty files,
        // the loop would pass while testing little.
        Assert.True(steps >= 8, $"a save took only {steps} file operations");
        // At least one failure must strike early enough to leave the old game. The pass that runs
        // whole supplies the new one.
        Assert.Contains(OldGame, outcomes);
        Assert.Contains(NewGame, outcomes);
    }

    /// <summary>
    /// One save has to deal with a foreign game lying where its own file was and with an unreadable
    /// backup. Wherever it stops, one of the two games must load, and the damaged bytes must still
    /// exist somewhere.
    /// </summary>
    [Theory]
    [InlineData(Fault.DiskFull)]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.FlushFailed)]
    public void A_save_over_a_file_put_in_place_and_a_damaged_backup_that_ends_the_process_at_any_step_loses_neither(Fault fault)
    {
        var steps = 0;
        for (var step = 1; steps == 0 || step <= steps + 1; step++)
        {
            using var folder = new SaveFolder();
            var clock = SaveGames.Clock();
            var files = new FaultyFiles();
            var game = Playing(folder, clock, files);
            PlayOld(game);
            Assert.True(game.Scene.Saves.Save());
            // Built from the old save with only the stone changed, so a restart that loads it
            // gives (333, false, 1).
            var other = SaveFile.Read(folder.Read(SaveFile.FileName)).Data!;
            other.Resources[ResourceType.Stone] = 333;
            var foreign = SaveFile.Write(other);
            folder.Write(SaveFile.FileName, foreign);
            byte[] damaged = [1, 2, 3];
            folder.Write(SaveFile.BackupFileName, damaged);
            PlayNew(game);
            var before = files.Operations.Count;
            files.Crash = true;
            files.FailIn(step, fault);
            if (game.Scene.Saves.Save())
            {
                steps = files.Operations.Count - before;
            }

            // Finds the failing operation by its place in the list: with 10 operations before and
            // step 3, it is index 12. On the pass that never reaches its step there is no such
            // entry.
            var failed = files.Operations.Count >= before + step ? files.Operations[before + step - 1] : "none";
            var next = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
            // Leaving saves only once the opening story is over, so any story is played out before
            // SaveOnExit is expected to succeed.
            while (next.Scene.Narration.IsActive)
            {
                next.Frame(0.5);
            }

            var version = Version(next);
            Assert.True(version == (333, false, 1) || version == NewGame, $"{failed} left {version}");
            Assert.DoesNotContain(folder.Files, name => name.EndsWith(".tmp", StringComparison.Ordinal));

            // Saving from the restart keeps the damaged backup, and the game put in place unless it is the one played.
            Assert.True(next.Scene.SaveOnExit().Saved, $"after {failed}: {next.Services.Log.GetAllLogs()[^1]}");
            var kept = folder.Files.Select(folder.Read).ToList();
            // An implication: the foreign bytes must survive if the new game is the one loaded. If
            // the foreign game itself was loaded, the save on leaving may replace it. The contents
            // of all files are searched, so the name a copy was kept under does not matter.
            Assert.True(version != NewGame || kept.Any(bytes => bytes.AsSpan().SequenceEqual(foreign)), $"{failed} lost the file put in place: {string.Join(", ", folder.Files)}");
            Assert.True(kept.Any(bytes => bytes.AsSpan().SequenceEqual(damaged)), $"{failed} lost the damaged backup: {string.Join(", ", folder.Files)}");
        }

        Assert.True(steps >= 12, $"a save took only {steps} file operations");
    }

    /// <summary>
    /// Crash stays unset here, so one operation fails, the save's own error handling runs on, and
    /// the same scene has to save again afterwards.
    /// </summary>
    [Theory]
    [InlineData(Fault.DiskFull)]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.FlushFailed)]
    public void A_save_that_fails_at_any_file_operation_says_so_in_Chinese_keeps_a_whole_game_and_the_next_save_succeeds(Fault fault)
    {
        var steps = 0;
        for (var step = 1; steps == 0 || step <= steps + 1; step++)
        {
            using var folder = new SaveFolder();
            var files = new FaultyFiles();
            var game = Playing(folder, SaveGames.Clock(), files);
            PlayOld(game);
            Assert.True(game.Scene.Saves.Save());
            PlayNew(game);
            var before = files.Operations.Count;
            files.FailIn(step, fault);
            var saved = game.Scene.Saves.Save();
            var failed = files.Operations.Count >= before + step ? files.Operations[before + step - 1] : "none";
            // The whole run is recognised by its step never being reached, not by the return
            // value, because the checks below accept a save that succeeds although one of its
            // operations failed.
            if (files.Operations.Count < before + step)
            {
                steps = files.Operations.Count - before;
            }

            // On the last pass the fault is still armed, one operation beyond the end of the save.
            // Without this call it would strike the first operation of the save below.
            files.Heal();
            var line = game.Services.Log.GetAllLogs()[^1];
            // Reads the main file with no fallback to the backup, so that file must exist and be
            // whole after each failure.
            var version = Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!);
            if (saved)
            {
                Assert.Equal("保存成功", line);
                Assert.True(version == NewGame, $"{failed} reported success and left {version}");
            }
            else
            {
                // Nothing the system says in its own language reaches the player.
                Assert.StartsWith("保存游戏数据时出错: ", line, StringComparison.Ordinal);
                Assert.DoesNotMatch("[A-Za-z]", line);
                Assert.True(version == OldGame || version == NewGame, $"{failed} left {version}");
            }

            // A save that failed after its file was in place left this scene's own file, which it replaces as usual.
            Assert.True(game.Scene.Saves.Save(), $"the save after {failed} failed: {game.Services.Log.GetAllLogs()[^1]}");
            Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
            Assert.True(folder.Files.SequenceEqual([SaveFile.FileName]), $"after {failed}: {string.Join(", ", folder.Files)}");
        }

        Assert.True(steps >= 8, $"a save took only {steps} file operations");
    }

    /// <summary>
    /// Each row pairs a failing operation with what must then be on disk. The backup is expected
    /// from the writing of the new save onwards, as it is in place by then. Only a failed delete of
    /// the backup leaves the new game, and even that is reported as a failed save.
    /// </summary>
    [Theory]
    [InlineData("read saveData.dat", false, false)]
    [InlineData("write saveData_backup.dat.tmp", false, false)]
    [InlineData("replace saveData_backup.dat", false, false)]
    [InlineData("write saveData.dat.tmp", false, true)]
    [InlineData("replace saveData.dat", false, true)]
    [InlineData("delete saveData_backup.dat", true, true)]
    public void A_failed_save_is_reported_keeps_a_whole_file_and_its_backup_and_the_next_save_succeeds(string failing, bool newFile, bool backup)
    {
        using var folder = new SaveFolder();
        var files = new FaultyFiles();
        var logs = new KeptLogs();
        var game = Playing(folder, SaveGames.Clock(), files, logs);
        PlayOld(game);
        game.Scene.Saves.Save();
        var old = folder.Read(SaveFile.FileName);
        PlayNew(game);

        // Strikes once: nothing heals the files afterwards, yet the second save below must
        // succeed. With no fault named, the error is the full disk that the messages below expect.
        files.FailOn(failing);
        Assert.False(game.Scene.Saves.Save());

        // The player reads the cause; the system's own words are in the developer log.
        Assert.Equal("保存游戏数据时出错: 磁盘空间不足", game.Services.Log.GetAllLogs()[^1]);
        Assert.Contains(logs.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No space left on device", StringComparison.Ordinal));
        Assert.Equal(newFile ? NewGame : OldGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal(backup, File.Exists(folder.BackupFile));
        if (backup)
        {
            Assert.Equal(old, folder.Read(SaveFile.BackupFileName));
        }

        // This save must also clear up after the failed one: where a backup was left behind, only
        // the save file may remain.
        Assert.True(game.Scene.Saves.Save());
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal([SaveFile.FileName], folder.Files);
    }

    /// <summary>
    /// Each row starts from a damaged main file and varies the backup: absent, whole or damaged.
    /// The names can hold a fixed time stamp because the launches run on the fake clock.
    /// </summary>
    [Theory]
    [InlineData(null, "没有备份存档，开始新游戏。")]
    [InlineData("good", "已从备份存档恢复游戏。")]
    [InlineData("damaged", "备份存档也已损坏，已另存为saveData_backup_damaged_20260301-120000.dat；开始新游戏。")]
    public void A_damaged_save_is_kept_under_another_name_the_backup_is_tried_and_the_player_is_told_which(string? backup, string outcome)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = Playing(folder, clock);
        PlayOld(first);
        first.Scene.Saves.Save();
        var good = folder.Read(SaveFile.FileName);
        // The first 100 bytes are those of a real save, so the file begins properly and goes wrong
        // only after that.
        byte[] garbage = [.. good[..100], .. "这不是存档"u8.ToArray()];
        folder.Write(SaveFile.FileName, garbage);
        byte[] damagedBackup = [1, 2, 3];
        switch (backup)
        {
            case "good":
                folder.Write(SaveFile.BackupFileName, good);
                break;
            case "damaged":
                folder.Write(SaveFile.BackupFileName, damagedBackup);
                break;
        }

        var logs = new KeptLogs();
        var game = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet, loggers: logs);

        const string Kept = "saveData_damaged_20260301-120000.dat";
        Assert.Equal("存档文件已损坏，已另存为" + Kept + "；" + outcome, EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text);
        Assert.Contains("加载存档", logs.Lines.Lines.Select(line => line.Message));
        Assert.Equal(garbage, folder.Read(Kept));
        if (backup == "good")
        {
            // Restoring reads the backup without using it up, so the only whole copy stays on disk
            // after the launch.
            Assert.Equal(OldGame, Version(game));
            Assert.Equal(good, folder.Read(SaveFile.BackupFileName));
        }
        else
        {
            // A proper new game: the opening story and a day's claims.
            Assert.Equal((0.0, false, 0), Version(game));
            Assert.True(game.Scene.Narration.IsActive);
            Assert.Equal(10, game.Scene.Ads.ProductionAcceleration.RemainingClaims);
        }

        if (backup == "damaged")
        {
            Assert.Equal(damagedBackup, folder.Read("saveData_backup_damaged_20260301-120000.dat"));
        }

        // Saving writes a new file and never touches what was kept; a second damaged save is kept beside the first.
        Assert.True(game.SaveOnExitAfterNarration());
        Assert.Equal(garbage, folder.Read(Kept));
        // The clock still gives the same stamp, so the name for a damaged save is already taken,
        // and the second file gets the suffix _2 instead of replacing the first.
        folder.Write(SaveFile.FileName, [9, 9, 9]);
        SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Assert.Equal([9, 9, 9], folder.Read("saveData_damaged_20260301-120000_2.dat"));
        Assert.Equal(garbage, folder.Read(Kept));
    }

    /// <summary>
    /// A file that cannot be opened may still hold a whole game. So it is not renamed as a damaged
    /// one would be, and saving is blocked for this run; the rows differ only in the cause the
    /// player reads.
    /// </summary>
    [Theory]
    [InlineData("permission", "没有访问权限")]
    [InlineData("in use", "文件正被另一个程序使用")]
    [InlineData("gone at every open", "找不到文件")]
    public void A_save_that_cannot_be_opened_is_not_taken_for_damaged_and_is_never_saved_over(string how, string cause)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = Playing(folder, clock);
        PlayOld(first);
        first.Scene.Saves.Save();
        var saved = folder.Read(SaveFile.FileName);
        var files = new FaultyFiles();
        // The entry holds a function that makes the exception and, unlike FailOn, keeps failing at
        // every open. A busy file has a different error number on Windows than elsewhere, and the
        // Windows constant is beyond the range of int, so the cast needs unchecked to compile.
        files.Unreadable[SaveFile.FileName] = how switch
        {
            "permission" => () => new UnauthorizedAccessException("Access to the path is denied."),
            "in use" => () => new IOException("Device or resource busy", OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : 16),
            _ => () => new FileNotFoundException("Could not find file.", folder.SaveFile),
        };

        var game = SaveGames.Launch(folder.Path, clock, files, SaveGames.SmallSheet);

        Assert.Equal("存档文件无法打开（" + cause + "），为了不覆盖它，本次游戏不会保存；开始了一个新游戏。", EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text);
        Assert.Equal(SaveBlock.FileUnreadable, game.Scene.Saves.Block);
        Assert.False(game.Scene.Saves.Save());
        // Lets the game play on before it is left, so that the comparison of the file's bytes
        // below also covers anything written during play.
        game.Run(400, frame: 0.5);
        Assert.False(game.Scene.SaveOnExit().Saved);
        Assert.Equal([SaveFile.FileName], folder.Files);
        Assert.Equal(saved, folder.Read(SaveFile.FileName));
    }

    /// <summary>
    /// Only the first read fails here, so the launch has to try again and load the old game, where
    /// a file missing at every open would block saving.
    /// </summary>
    [Fact]
    public void A_save_not_found_at_the_moment_it_is_opened_is_read_again_and_never_taken_for_no_save()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = Playing(folder, clock);
        PlayOld(first);
        first.Scene.Saves.Save();
        var files = new FaultyFiles();

        // Seen to exist, then not found at the open, as while a sync tool swaps it.
        files.FailOn("read saveData.dat", Fault.Missing);
        var game = Playing(folder, clock, files);

        Assert.Equal(OldGame, Version(game));
        Assert.NotNull(game.Scene.Saves.OfflineOffer);
        PlayNew(game);
        Assert.True(game.Scene.SaveOnExit().Saved);
        // Nothing was set aside, so the file that was briefly missing still counts as this scene's
        // own and is replaced in the usual way.
        Assert.Equal([SaveFile.FileName], folder.Files);
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
    }

    /// <summary>
    /// With true, the scene has written its own file before the swap; with false, it has none and a
    /// foreign one appears in its place. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_put_in_place_while_the_game_runs_is_copied_aside_before_it_is_replaced_and_the_player_is_told_once(bool loaded)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var game = Playing(folder, clock);
        PlayOld(game);
        if (loaded)
        {
            Assert.True(game.Scene.Saves.Save());
        }

        // Another game's save, copied in by the player or a sync tool.
        var other = SaveFile.Read(loaded ? folder.Read(SaveFile.FileName) : SaveFile.Write(new GameData())).Data!;
        other.Resources[ResourceType.Stone] = 333;
        var foreign = SaveFile.Write(other);
        folder.Write(SaveFile.FileName, foreign);
        PlayNew(game);

        Assert.True(game.Scene.SaveOnExit().Saved);

        const string Kept = "saveData_replaced_20260301-120000.dat";
        Assert.Equal(foreign, folder.Read(Kept));
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal([SaveFile.FileName, Kept], folder.Files);
        var told = "存档文件在游戏之外被换过，换进来的存档已另存为" + Kept + "。";
        // Single fails on no match as well as on two, so it checks that the player is told and
        // told only once. The same count after the next save shows that the message is not
        // repeated.
        Assert.Single(game.Services.Log.GetAllLogs(), line => EventLog.Split(line).Text == told);

        // The next save replaces this scene's own file, with nothing more to keep or say.
        Assert.True(game.Scene.Saves.Save());
        Assert.Equal([SaveFile.FileName, Kept], folder.Files);
        Assert.Single(game.Services.Log.GetAllLogs(), line => EventLog.Split(line).Text == told);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link to nothing")]
    [InlineData("pipe")]
    public async Task A_save_path_that_is_no_regular_file_is_kept_never_waited_on_and_never_saved_over(string kind)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "links and pipes of this kind are made on Linux and macOS");
        using var folder = new SaveFolder();
        // No game has run here yet, so the folder is created before anything is placed in it.
        Directory.CreateDirectory(folder.Path);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(folder.SaveFile);
                break;
            case "link to nothing":
                // The target is never created, so the path exists as a link while opening it finds
                // no file.
                File.CreateSymbolicLink(folder.SaveFile, Path.Combine(folder.Path, "gone.dat"));
                break;
            default:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", folder.SaveFile))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        // A start that waits on a pipe would never come back; the test gives it a minute.
        TestGame game;
        try
        {
            // Launch is synchronous, so a blocked open on the test's own thread would keep the
            // time limit from ever taking effect. WaitAsync gives up only the waiting; the launch
            // itself stays blocked, which is why the catch has to release it.
            game = await Task.Run(() => SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet))
                .WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        }
        catch (TimeoutException)
        {
            // A writer lets the waiting open go, so that the test run can end.
            using (new FileStream(folder.SaveFile, FileMode.Open, FileAccess.Write))
            {
            }

            throw;
        }

        var line = EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text;
        Assert.StartsWith("存档文件无法打开（", line, StringComparison.Ordinal);
        Assert.DoesNotMatch("[A-Za-z]", line);
        Assert.Equal(SaveBlock.FileUnreadable, game.Scene.Saves.Block);
        // With the story over, a refused save on leaving comes from the block and not from a story
        // still running.
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        Assert.False(game.Scene.SaveOnExit().Saved);
        Assert.True(File.Exists(folder.SaveFile) || Directory.Exists(folder.SaveFile));
        // The thing at the path must keep its kind. A link that had been replaced by a file would
        // have no LinkTarget, for instance.
        Assert.Equal(kind == "folder", Directory.Exists(folder.SaveFile));
        Assert.Equal(kind == "link to nothing", new FileInfo(folder.SaveFile).LinkTarget is not null);
    }

    /// <summary>
    /// The main file is whole and this scene's own, so only the backup is in the way. The save
    /// needs that name for the old game, and the damaged bytes must be moved off it first.
    /// </summary>
    [Fact]
    public void A_damaged_backup_beside_a_good_save_is_kept_aside_and_never_overwritten()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        PlayOld(game);
        Assert.True(game.Scene.Saves.Save());
        byte[] damaged = [1, 2, 3];
        folder.Write(SaveFile.BackupFileName, damaged);
        PlayNew(game);

        Assert.True(game.Scene.Saves.Save());

        const string Kept = "saveData_backup_damaged_20260301-120000.dat";
        Assert.Equal(damaged, folder.Read(Kept));
        Assert.Equal([SaveFile.FileName, Kept], folder.Files);
        // Searches the whole log, since this message need not be the last line.
        Assert.Contains("备份存档已损坏，已另存为" + Kept + "。", game.Services.Log.GetAllLogs().Select(line => EventLog.Split(line).Text));
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
    }

    [Theory]
    [InlineData("the file", 1)]
    [InlineData("the folder after the backup's move", 1)]
    [InlineData("the folder after the save's move", 2)]
    public void A_flush_to_disk_that_fails_fails_the_save_on_the_disk_itself(string what, int failingFlush)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the flush is checked through the C library there");
        using var folder = new SaveFolder();
        var failing = false;
        var flushes = 0;
        const int InputOutputError = 5;
        var ofFolder = what.StartsWith("the folder", StringComparison.Ordinal);
        // Counts a flush only while failing is set and only for the wanted kind, file or folder,
        // since && stops at the first false. For the last row, the first folder flush goes through
        // to the disk and the second returns the error; later ones go through again, as the count
        // has passed 2.
        var disk = new DiskSaveFiles(handle =>
            failing && File.GetAttributes(handle).HasFlag(FileAttributes.Directory) == ofFolder && ++flushes == failingFlush
                ? InputOutputError
                : UnixFiles.FlushToDisk(handle));
        var game = Playing(folder, SaveGames.Clock(), disk);
        PlayOld(game);
        Assert.True(game.Scene.Saves.Save());
        var old = folder.Read(SaveFile.FileName);
        PlayNew(game);

        failing = true;
        Assert.False(game.Scene.Saves.Save(), what);

        Assert.Equal("保存游戏数据时出错: 读写文件时出错", game.Services.Log.GetAllLogs()[^1]);
        if (ofFolder)
        {
            // The move may be undone by a power cut: the old save stays as the backup until a save has reached the disk.
            Assert.Equal(old, folder.Read(SaveFile.BackupFileName));
            Assert.Equal([SaveFile.FileName, SaveFile.BackupFileName], folder.Files);
        }
        else
        {
            // The first file flush fails before anything has been moved, so the old save is
            // untouched, and neither a backup nor a temporary file may remain.
            Assert.Equal(old, folder.Read(SaveFile.FileName));
            Assert.Equal([SaveFile.FileName], folder.Files);
        }

        failing = false;
        Assert.True(game.Scene.Saves.Save());
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal([SaveFile.FileName], folder.Files);
    }

    /// <summary>
    /// Backing up the main file as usual would put 50 spoiled bytes over the only whole game. The
    /// save has to set the damaged file aside and leave the existing backup alone.
    /// </summary>
    [Fact]
    public void A_save_file_damaged_during_play_is_kept_and_never_replaces_a_good_backup()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var files = new FaultyFiles();
        var game = Playing(folder, clock, files);
        PlayOld(game);
        game.Scene.Saves.Save();
        var good = folder.Read(SaveFile.FileName);

        // An earlier save failed after its backup, which stayed; then the disk spoiled the save file itself.
        folder.Write(SaveFile.BackupFileName, good);
        folder.Write(SaveFile.FileName, [.. good[..50]]);
        PlayNew(game);
        // The process ends at the write of the new save, when the damaged file has already been
        // moved away, so the restart finds no main file at all.
        files.Crash = true;
        files.FailOn("write saveData.dat.tmp");
        Assert.False(game.Scene.Saves.Save());

        Assert.Equal(good, folder.Read(SaveFile.BackupFileName));
        Assert.Equal(good[..50], folder.Read("saveData_damaged_20260301-120000.dat"));
        var next = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Assert.Equal(OldGame, Version(next));
        // The message speaks of a missing save, not a damaged one, because the damaged file
        // already has its other name.
        Assert.Equal("没有找到存档，已从备份存档恢复游戏。", EventLog.Split(next.Services.Log.GetAllLogs()[^1]).Text);
    }

    /// <summary>A game on a small sheet whose opening story is over, so that leaving saves.</summary>
    private static TestGame Playing(SaveFolder folder, FakeTimeProvider clock, ISaveFiles? files = null, KeptLogs? logs = null)
    {
        var game = SaveGames.Launch(folder.Path, clock, files, SaveGames.SmallSheet, loggers: logs);
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        return game;
    }

    /// <summary>
    /// Gives only the difference to 111, so the total is exact whatever the game held before. It
    /// comes after the build so that nothing the build does to the stone can shift the total.
    /// </summary>
    private static void PlayOld(TestGame game)
    {
        game.Build(FacilityType.Stash, 1);
        game.Give(ResourceType.Stone, 111 - game.Store.GetResource(ResourceType.Stone));
    }

    /// <summary>
    /// Expects the state PlayOld left, in the same game or loaded from its save: the second stash
    /// makes the count 2. The stone is again set last, after the purchase and the build, so their
    /// effect on it is evened out.
    /// </summary>
    private static void PlayNew(TestGame game)
    {
        SaveGames.Buy(game, game.Scene.Research.GetTech(TechType.pickaxe)!);
        game.Build(FacilityType.Stash, 1);
        game.Give(ResourceType.Stone, 222 - game.Store.GetResource(ResourceType.Stone));
    }

    /// <summary>
    /// Reads the running game, so after a launch it shows what was really loaded and not just what
    /// the file holds.
    /// </summary>
    private static (double Stone, bool Pickaxe, int Stashes) Version(TestGame game) =>
        (game.Store.GetResource(ResourceType.Stone), game.Scene.Flags.Get(TechType.pickaxe), game.Panel(FacilityType.Stash).GetMaxCount());

    /// <summary>
    /// Reads the same three values from saved data, where the number of stashes is kept as
    /// ResourceQuantity. If the flag's key occurs more than once, the last entry counts.
    /// </summary>
    private static (double Stone, bool Pickaxe, int Stashes) Version(GameData data) =>
        (data.Resources[ResourceType.Stone], data.StudyFlag.LastOrDefault(f => f.Key == "pickaxe").Value, data.Facility[FacilityType.Stash].ResourceQuantity);
}
