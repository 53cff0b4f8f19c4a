/*
 * Follows a rebirth from the reset through its save to the scene rebuilt from that save, first
 * when the write works and then when it fails. A reload is played by building a new TestGame on
 * the same services, which carry the log, the achievements and the save folder across. FaultyFiles
 * makes chosen file operations fail, so the tests can show that a failed save leaves the previous
 * file in force. What must hold then is that the old run goes on and the player is told why, once.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Saving;

public sealed class RebirthResetTests
{
    [Fact]
    public void A_rebirth_keeps_the_currencies_lifetime_gains_studies_count_and_achievements_and_saves_the_reset_run_with_its_mark()
    {
        using var folder = new SaveFolder();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);
        var scene = game.Scene;
        game.Give(ResourceType.Currency, 10);
        SaveGames.Buy(game, scene.Research.GetTech(TechType.StoneMiner)!);
        game.Build(FacilityType.StoneMiner, 2);
        // Ore is one of the cards whose counts outlast the reset; the stone miner built just above
        // goes back to zero.
        game.Panel(FacilityType.Ore).LoadSaveCount(3, 3, 40);
        game.Give(ResourceType.RegeneratedCrystal, 100);
        game.Give(ResourceType.DimensionalStone, 10);
        SaveGames.Buy(game, scene.Research.GetTech(TechType.DimMemory)!);
        scene.Site.MarsPool.LoadSave(4);
        scene.Site.DeepSpacePool.LoadSave(2);
        // Soldiers and attackers are lost in the reset, while the danger value and the autofill
        // switch are kept.
        scene.Battle.Install(5, 3, 900, autofill: true);
        scene.Crystals.SetSecondLifeCount(9);
        // Taken before the reset, because the money held goes to zero while the lifetime gain must
        // stay at this figure.
        var moneyGained = game.Store.ResourcesHistory[ResourceType.Currency];
        Assert.True(moneyGained > 0);

        // This one call counts the rebirth (9 becomes 10), clears the run and writes the file; the
        // test makes no save of its own.
        scene.RebirthReset();

        Assert.True(game.Services.Achievements.IsUnlocked(Achievement.RebirthExpert));
        // The log was emptied and then received the success line. The saved log is empty, since
        // that line follows only once the record has been written.
        Assert.Equal(["保存成功"], game.Services.Log.GetAllLogs());
        var saved = SaveFile.Read(folder.Read(SaveFile.FileName)).Data!;
        Assert.True(saved.SecondLife);
        Assert.Empty(saved.Logs!);
        Assert.Equal(10, saved.SecondLifeCount);
        // A lost study stays in the record with the value false; it is not removed.
        Assert.Contains(new KeyValuePair<string, bool>("StoneMiner", false), saved.StudyFlag);
        Assert.Contains(new KeyValuePair<string, bool>("DimMemory", true), saved.StudyFlag);
        Assert.Equal((0.0, 0.0, false), (saved.Resources[ResourceType.Stone], saved.Resources[ResourceType.Currency], saved.ResourceUnlocks[ResourceType.Stone]));
        Assert.Equal((100.0, 10.0), (saved.Resources[ResourceType.RegeneratedCrystal], saved.Resources[ResourceType.DimensionalStone]));
        Assert.Equal(moneyGained, saved.ResourcesHistory![ResourceType.Currency]);
        Assert.Equal((0, 0, 900, true), (saved.MilitaryStrength, saved.AttackStrength, saved.DangerValue, saved.Autofill));
        Assert.Equal((0, 0), (saved.MarsPoints, saved.DeepSpacePoints));
        Assert.Equal(0, saved.Facility[FacilityType.StoneMiner].ResourceQuantity);
        Assert.Equal((3, 3, 40), (saved.Facility[FacilityType.Ore].ResourceQuantity, saved.Facility[FacilityType.Ore].OperationQuantity, saved.Facility[FacilityType.Ore].ProgressBarCount));

        // Until the ending's story rebuilds the scene, the reset run is not saved again.
        Assert.Equal(SaveBlock.Reborn, scene.Saves.Block);
        Assert.False(scene.Saves.Save());

        // A new scene on the same services reads the file just written, as a reload does.
        var next = new TestGame(game.Services).Started();

        // The rebirth's mark in the save suppresses the offline offer.
        Assert.Null(next.Scene.Saves.OfflineOffer);
        Assert.False(next.Scene.Flags.Get(TechType.StoneMiner));
        Assert.False(next.Panel(FacilityType.StoneMiner).Shown);
        Assert.True(next.Scene.Flags.Get(TechType.DimMemory));
        Assert.Equal(0.99, next.Panel(FacilityType.Stash).UpMultiple, 12);
        Assert.Equal(3, next.Panel(FacilityType.Ore).GetMaxCount());
        Assert.Equal(100, next.Store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.Equal(900, next.Scene.Battle.GetdangerCount());
    }

    [Theory]
    [InlineData(false, "磁盘空间不足，游戏无法保存，所以没有进入下一周目，这一世照常继续；请腾出磁盘空间后再选一次。")]
    [InlineData(true, "存档文件无法打开，游戏无法保存，所以没有进入下一周目，这一世照常继续；请重新打开游戏后再选一次。")]
    public void A_rebirth_whose_save_fails_says_so_through_the_reload_from_the_previous_save(bool unreadable, string line)
    {
        using var folder = new SaveFolder();
        var files = new FaultyFiles();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), files, SaveGames.SmallSheet);
        game.Give(ResourceType.RegeneratedCrystal, 30);
        // Leaving saves nothing while a narration is active, so the opening story has to run out
        // first.
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        // This save is the state the failed rebirth must fall back to, so its bytes are kept for
        // comparison.
        Assert.True(game.Scene.SaveOnExit().Saved);
        var before = folder.Read(SaveFile.FileName);
        if (unreadable)
        {
            // A start that could not open the file plays on without saving, up to the end of the run.
            files.Unreadable[SaveFile.FileName] = () => new IOException("文件正由另一进程使用");
            // The file must already be unreadable when the scene starts, because the scene learns
            // at the restore that it may not save.
            game = new TestGame(game.Services).Started();
        }
        else
        {
            // A save goes to a temporary file first, so a failure here leaves the real save
            // untouched.
            files.FailOn("write saveData.dat.tmp");
        }

        game.Scene.RebirthReset();

        Assert.Equal(line, EventLog.Split(game.Services.Log.GetAllLogs()[^1]).Text);
        // The file has to open again before it can be compared and before the next start can load
        // it.
        files.Unreadable.Clear();
        Assert.Equal(before, folder.Read(SaveFile.FileName));
        var next = new TestGame(game.Services).Started();
        Assert.Equal(0, next.Scene.Crystals.GetSecondLifeCount());
        // The old save carries no rebirth mark, so the usual offline offer comes back with it,
        // ahead of the notice.
        Assert.NotNull(next.Scene.Saves.OfflineOffer);
        Assert.Equal([DialogKind.Revenue, DialogKind.Notice], next.Scene.Dialogs.Open);
        Assert.Equal(line, next.Scene.Dialogs.NoticeText);

        // The previous save brings its own event log; the line that says why the ending did not hold outlasts it, once.
        Assert.Equal(line, EventLog.Split(next.Services.Log.GetAllLogs()[^1]).Text);
        Assert.Single(next.Services.Log.GetAllLogs(), message => EventLog.Split(message).Text == line);
        // Nothing was saved in between, so this start reads the same old file; the line is missing
        // only because the previous start used it up.
        var again = new TestGame(game.Services).Started();
        Assert.DoesNotContain(again.Services.Log.GetAllLogs(), message => EventLog.Split(message).Text == line);
        Assert.DoesNotContain(DialogKind.Notice, again.Scene.Dialogs.Open);
    }

    /// <summary>
    /// An ending confirmed on a full disk: the save that it makes first fails, or that one is written and the disk
    /// fills before the rebirth's own save. Either way nothing of the ending holds and no story of it is told; the
    /// player reads why and what to do, and once there is room the same ending is taken.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ending_that_cannot_be_saved_is_not_taken_and_the_player_reads_why_and_what_to_do(bool rebirthSaveFails)
    {
        const string Line = "磁盘空间不足，游戏无法保存，所以没有进入下一周目，这一世照常继续；请腾出磁盘空间后再选一次。";
        const SpecialOptionType Type = SpecialOptionType.KeepDiggingDownl;
        using var folder = new SaveFolder();
        var files = new FaultyFiles();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), files, SaveGames.SmallSheet);
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        var reloads = 0;
        // Replacing the reload request lets the test count the requests and carry out the reload
        // itself.
        game.Services.RequestReload = () => reloads++;
        game.Give(ResourceType.RegeneratedCrystal, 30);
        // The same 200 is checked after the failure, to show that the reset took nothing.
        game.Panel(FacilityType.DeepShaftElevator).LoadSaveCount(200, 200, 0);
        game.Frame();
        Assert.True(game.Scene.Saves.Save());
        var saved = folder.Read(SaveFile.FileName);
        var specials = game.Scene.Specials;
        if (rebirthSaveFails)
        {
            // The failure is armed only after the first save has succeeded, so the next write, the
            // rebirth's own, is the one that fails. Armed earlier, it would stop the first save
            // and repeat the other case.
            var saveBefore = specials.SaveBeforeEnding;
            specials.SaveBeforeEnding = () =>
            {
                var done = saveBefore();
                files.FailOn("write saveData.dat.tmp");
                return done;
            };
        }
        else
        {
            // The save before the ending already fails here, so the reset is never reached.
            files.FailOn("write saveData.dat.tmp");
        }

        specials.Press(Type);
        game.Scene.Dialogs.Confirm();

        Assert.False(game.Scene.Narration.IsActive);
        // A reload is needed only once the reset has changed the scene; when the first save fails,
        // the running scene is still whole and plays on.
        Assert.Equal(rebirthSaveFails ? 1 : 0, reloads);
        if (rebirthSaveFails)
        {
            // The reset run is never saved: the scene comes back at once from the save made at the confirmation.
            Assert.False(game.Scene.SaveOnExit().Saved);
            Assert.False(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!.SecondLife);
            // Started is called only after both probabilities are zero, so that no random incident
            // can add a dialog or a log line in the first frames.
            game = new TestGame(game.Services);
            game.Scene.Incidents.RegionProbability = 0;
            game.Scene.Incidents.MainProbability = 0;
            game.Started();
        }
        else
        {
            // Byte for byte the file from before the press.
            Assert.Equal(saved, folder.Read(SaveFile.FileName));
        }

        var scene = game.Scene;
        // The offline offer appears only after a reload, since only a restore creates one.
        Assert.Equal(rebirthSaveFails ? [DialogKind.Revenue, DialogKind.Notice] : [DialogKind.Notice], scene.Dialogs.Open);
        Assert.Equal(("没有进入下一周目", Line), (scene.Dialogs.NoticeTitle, scene.Dialogs.NoticeText));
        Assert.Equal((true, Line), EventLog.Split(game.Services.Log.GetAllLogs()[^1]));
        Assert.Equal((30.0, 0, 200), (game.Store.GetResource(ResourceType.RegeneratedCrystal), scene.Crystals.GetSecondLifeCount(), game.Panel(FacilityType.DeepShaftElevator).GetCount()));
        Assert.False(game.Services.Achievements.IsUnlocked(Achievement.Destroying));
        game.Frame();
        Assert.True(scene.Specials[Type].Shown);
        Assert.False(scene.Specials.Ended);

        // With room on the disk, the same ending is taken, and its story told.
        scene.Dialogs.CloseNotice();
        // Nothing disarms the failure here: it was spent on one write. After a reload the scene
        // also has new specials, without the wrapper that would arm it again.
        scene.Specials.Press(Type);
        scene.Dialogs.Confirm();
        Assert.True(scene.Specials.Ended);
        Assert.True(scene.Narration.IsActive);
        Assert.True(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!.SecondLife);
        // The count has not moved since the failure, so a successful ending asks for no reload of
        // its own at this point.
        Assert.Equal(rebirthSaveFails ? 1 : 0, reloads);
    }
}
