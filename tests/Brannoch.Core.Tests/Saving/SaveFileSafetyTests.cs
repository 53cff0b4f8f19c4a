using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

public sealed class SaveFileSafetyTests
{
    private static readonly (double Stone, bool Pickaxe, int Stashes) OldGame = (111, false, 1);
    private static readonly (double Stone, bool Pickaxe, int Stashes) NewGame = (222, true, 2);

    [Fact]
    public void A_save_that_fails_at_any_file_operation_and_ends_the_process_there_leaves_the_old_or_the_new_game_whole()
    {
        var steps = 0;
        var outcomes = new List<(double, bool, int)>();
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
            var before = files.Operations.Count;
            files.Crash = true;
            files.FailIn(step);
            var saved = game.Scene.Saves.Save();
            if (saved)
            {
                // The step beyond the last: the save ran whole. Now the number of its steps is known.
                steps = files.Operations.Count - before;
            }

            var next = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);

            var version = Version(next);
            Assert.True(version == OldGame || version == NewGame, $"step {step} ({files.Operations[^1]}) left {version}");
            outcomes.Add(version);
            Assert.DoesNotContain(folder.Files, name => name.EndsWith(".tmp", StringComparison.Ordinal));
            if (File.Exists(folder.BackupFile))
            {
                Assert.Equal(old, folder.Read(SaveFile.BackupFileName));
            }
        }

        Assert.True(steps >= 8, $"a save took only {steps} file operations");
        Assert.Contains(OldGame, outcomes);
        Assert.Contains(NewGame, outcomes);
    }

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
        var game = Playing(folder, SaveGames.Clock(), files);
        PlayOld(game);
        game.Scene.Saves.Save();
        var old = folder.Read(SaveFile.FileName);
        PlayNew(game);

        files.FailOn(failing);
        Assert.False(game.Scene.Saves.Save());

        Assert.Equal("保存游戏数据时出错: 磁盘出错了", game.Services.Log.GetAllLogs()[^1]);
        Assert.Equal(newFile ? NewGame : OldGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal(backup, File.Exists(folder.BackupFile));
        if (backup)
        {
            Assert.Equal(old, folder.Read(SaveFile.BackupFileName));
        }

        Assert.True(game.Scene.Saves.Save());
        Assert.Equal(NewGame, Version(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!));
        Assert.Equal([SaveFile.FileName], folder.Files);
    }

    [Theory]
    [InlineData(null, "没有备份存档,开始新游戏")]
    [InlineData("good", "已从备份存档恢复游戏")]
    [InlineData("damaged", "备份存档也已损坏,已另存为saveData_backup_damaged_20260301-120000.dat;开始新游戏")]
    public void A_damaged_save_is_kept_under_another_name_the_backup_is_tried_and_the_player_is_told_which(string? backup, string outcome)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = Playing(folder, clock);
        PlayOld(first);
        first.Scene.Saves.Save();
        var good = folder.Read(SaveFile.FileName);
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
        Assert.Equal("存档文件已损坏,已另存为" + Kept + ";" + outcome, EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text);
        Assert.Contains("加载存档", logs.Lines.Lines.Select(line => line.Message));
        Assert.Equal(garbage, folder.Read(Kept));
        if (backup == "good")
        {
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
        folder.Write(SaveFile.FileName, [9, 9, 9]);
        SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Assert.Equal([9, 9, 9], folder.Read("saveData_damaged_20260301-120000_2.dat"));
        Assert.Equal(garbage, folder.Read(Kept));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_cannot_be_opened_is_not_taken_for_damaged_and_is_never_saved_over(bool permission)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = Playing(folder, clock);
        PlayOld(first);
        first.Scene.Saves.Save();
        var saved = folder.Read(SaveFile.FileName);
        var files = new FaultyFiles();
        files.Unreadable[SaveFile.FileName] = permission
            ? () => new UnauthorizedAccessException("拒绝访问")
            : () => new IOException("文件正由另一进程使用");

        var game = SaveGames.Launch(folder.Path, clock, files, SaveGames.SmallSheet);

        Assert.StartsWith("存档文件无法打开(", EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text);
        Assert.Equal(SaveBlock.FileUnreadable, game.Scene.Saves.Block);
        Assert.False(game.Scene.Saves.Save());
        game.Run(400, frame: 0.5);
        Assert.False(game.Scene.SaveOnExit());
        Assert.Equal([SaveFile.FileName], folder.Files);
        Assert.Equal(saved, folder.Read(SaveFile.FileName));
    }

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
        files.Crash = true;
        files.FailOn("write saveData.dat.tmp");
        Assert.False(game.Scene.Saves.Save());

        Assert.Equal(good, folder.Read(SaveFile.BackupFileName));
        Assert.Equal(good[..50], folder.Read("saveData_damaged_20260301-120000.dat"));
        var next = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Assert.Equal(OldGame, Version(next));
        Assert.Equal("没有找到存档,已从备份存档恢复游戏", EventLog.Split(next.Services.Log.GetAllLogs()[^1]).Text);
    }

    /// <summary>A game on a small sheet whose opening story is over, so that leaving saves.</summary>
    private static TestGame Playing(SaveFolder folder, FakeTimeProvider clock, FaultyFiles? files = null)
    {
        var game = SaveGames.Launch(folder.Path, clock, files, SaveGames.SmallSheet);
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        return game;
    }

    private static void PlayOld(TestGame game)
    {
        game.Build(FacilityType.Stash, 1);
        game.Give(ResourceType.Stone, 111 - game.Store.GetResource(ResourceType.Stone));
    }

    private static void PlayNew(TestGame game)
    {
        SaveGames.Buy(game, game.Scene.Research.GetTech(TechType.pickaxe)!);
        game.Build(FacilityType.Stash, 1);
        game.Give(ResourceType.Stone, 222 - game.Store.GetResource(ResourceType.Stone));
    }

    private static (double Stone, bool Pickaxe, int Stashes) Version(TestGame game) =>
        (game.Store.GetResource(ResourceType.Stone), game.Scene.Flags.Get(TechType.pickaxe), game.Panel(FacilityType.Stash).GetMaxCount());

    private static (double Stone, bool Pickaxe, int Stashes) Version(GameData data) =>
        (data.Resources[ResourceType.Stone], data.StudyFlag.LastOrDefault(f => f.Key == "pickaxe").Value, data.Facility[FacilityType.Stash].ResourceQuantity);
}
