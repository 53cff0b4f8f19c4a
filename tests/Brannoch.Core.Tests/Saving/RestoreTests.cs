/*
 * Checks what survives a save and a load, and when saving is refused. Most tests launch a game on
 * a temporary folder, save, and build a second game on the same folder or services to compare with
 * the first. The others drive the autosave, the exit save and the blocks that hold them back: an
 * unfinished restore, a workbook that cannot be read or does not fit, a fault in a frame, an
 * active narration. Games built with TestGame alone have not finished loading, while those from
 * SaveGames.Launch are ready to play. In each refusal the file on disk must stay as it was.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Saving;

public sealed class RestoreTests
{
    [Fact]
    public void A_late_game_saved_loaded_and_run_on_sees_what_the_game_never_closed_sees()
    {
        using var folder = new SaveFolder();
        // Both launches share this clock and nothing advances it between the save and the load, so
        // time away does not tell the two games apart.
        var clock = SaveGames.Clock();
        var played = SaveGames.Launch(folder.Path, clock, late: true);
        SaveGames.PlayLate(played);
        Assert.True(played.Scene.Saves.Save());

        var loaded = SaveGames.Launch(folder.Path, clock, late: true);
        Assert.NotNull(loaded.Scene.Saves.OfflineOffer);
        // Taking the offer closes its dialog, which the game that was never closed does not have.
        loaded.Scene.Saves.OfflineOffer!.Take();

        // The frame that finished the restore also produced; the game never closed gets the same frame.
        played.Frame();
        played.Run(5);
        loaded.Run(5);

        // The exploration teams switch themselves on in their first frame and find rock from the next one on.
        var teams = played.Panel(FacilityType.ExplorationTeam).ThisOutput[ResourceType.GeocentricRock].val / 60;
        SaveGames.Equal(SaveGames.View(played), SaveGames.View(loaded), new Dictionary<ResourceType, double> { [ResourceType.GeocentricRock] = teams });
        // Without hidden research still to come, the comparison would not show that the checker
        // goes on working after a load.
        Assert.True(loaded.Scene.Research.Items.Any(i => i.Shown), "no research is left for the checker to reveal");
    }

    [Fact]
    public void A_late_game_saves_again_and_again_and_each_save_reads_back()
    {
        // How long a save takes is the bench's figure (save_ms), measured where a loaded machine cannot mislead it.
        using var folder = new SaveFolder();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), late: true);
        SaveGames.PlayLate(game);
        for (var i = 0; i < 20; i++)
        {
            Assert.True(game.Scene.Saves.Save());
            Assert.True(SaveFile.Read(folder.Read(SaveFile.FileName)).Succeeded);
        }

        // Twenty saves leave one file, so each replaces the last and no temporary file stays
        // behind.
        Assert.Equal([SaveFile.FileName], folder.Files);
    }

    [Fact]
    public void A_new_game_sets_the_new_game_defaults_and_offers_nothing()
    {
        using var folder = new SaveFolder();

        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);

        var ads = game.Scene.Ads;
        Assert.Equal((10, 10, 1), (ads.ProductionAcceleration.RemainingClaims, ads.AccelerateImmediately.RemainingClaims, ads.DailyBonus.RemainingClaims));
        // A game started without a save refreshes its claims at midnight like any other.
        Assert.True(ads.DailyBonus.Start);
        Assert.True(game.Scene.Narration.IsActive);
        Assert.Null(game.Scene.Saves.OfflineOffer);
        Assert.Empty(game.Scene.Dialogs.Open);
        // Starting a new game writes nothing; the first file comes from a save.
        Assert.Empty(folder.Files);
    }

    [Fact]
    public void Every_part_of_the_record_reaches_its_owner()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        // A fresh save gives a complete, valid record to edit. Saves.Save works during the opening
        // story, unlike the save on exit.
        first.Scene.Saves.Save();
        var data = SaveFile.Read(folder.Read(SaveFile.FileName)).Data!;
        data.Resources[ResourceType.Stone] = 42;
        // A limit of zero would cut the 42 stone if it were used as saved; the limits are worked
        // out anew instead.
        data.ResourcesMax[ResourceType.Stone] = 0;
        data.ResourceUnlocks[ResourceType.Stone] = true;
        data.ResourcesHistory![ResourceType.Stone] = 4242;
        // Two names match no study. They share the single key empty, which reads false afterwards
        // although one of them was saved as true.
        data.StudyFlag = [new("pickaxe", true), new("nonsense", true), new("StoneMiner", false), new("also nonsense", false)];
        data.Facility[FacilityType.Ore] = new FacilityPanelCount { ResourceQuantity = 7, OperationQuantity = 6, ProgressBarCount = 5 };
        data.Logs = ["一", "二"];
        data.SpeedTime = 1799.9f;
        // Eight in the morning of the day the clock shows, so no midnight lies between and the
        // claims are not refilled.
        data.DailyBonus = Timestamps.ToMilliseconds(new DateTime(2026, 3, 1, 8, 0, 0));
        // A count of -1 is replaced with the new game's default, here 1 and for the production
        // bonus 10, while the 3 below is kept as it is.
        data.DailyBonusCount = -1;
        data.ProductionAccelerationCount = -1;
        data.AccelerateImmediatelyCount = 3;
        data.MilitaryStrength = 4;
        data.AttackStrength = 2;
        data.DangerValue = 77;
        data.Autofill = true;
        data.SecondLifeCount = 12;
        data.MarsPoints = 3;
        data.DeepSpacePoints = 2;
        data.VipTime = 1_800_000_000;
        data.AchievementUnlocks = new() { ["Reborn"] = true };
        data.SecondLife = true;
        folder.Write(SaveFile.FileName, SaveFile.Write(data));
        var reborn = new List<string>();
        // Subscribed before the second start on the same services, so that achievements reported
        // during the restore are caught.
        first.Services.Achievements.Unlocked += reborn.Add;

        var game = new TestGame(first.Services).Started();

        var scene = game.Scene;
        Assert.Equal((42.0, 4242.0, true), (game.Store.GetResource(ResourceType.Stone), game.Store.ResourcesHistory[ResourceType.Stone], game.Store.IsResourceUnlocked(ResourceType.Stone)));
        Assert.True(game.Store.GetResourcesMax(ResourceType.Stone) >= 100, "the limits are computed after the restore");
        // The order of the saved list is kept, with empty in the place of the first unknown name.
        Assert.Equal([TechType.pickaxe, TechType.empty, TechType.StoneMiner], scene.Flags.Table!.Keys);
        Assert.False(scene.Flags.Get(TechType.empty));
        Assert.Equal((7, 6, 5), (game.Panel(FacilityType.Ore).GetMaxCount(), game.Panel(FacilityType.Ore).GetCount(), game.Panel(FacilityType.Ore).GetScheduleCount()));
        Assert.Equal(["一", "二"], first.Services.Log.GetAllLogs());
        // The fraction is dropped, not rounded: 1799.9 becomes 1799.
        Assert.Equal(1799, scene.Speed.RemainingTime);
        Assert.Equal((new DateTime(2026, 3, 1, 8, 0, 0), 1, true), (scene.Ads.DailyBonus.LastRefreshDate, scene.Ads.DailyBonus.RemainingClaims, scene.Ads.DailyBonus.Start));
        Assert.Equal((10, 3), (scene.Ads.ProductionAcceleration.RemainingClaims, scene.Ads.AccelerateImmediately.RemainingClaims));
        Assert.Equal((2, 77, true), (scene.Battle.GetattackCount(), scene.Battle.GetdangerCount(), scene.Battle.Autofill));
        Assert.Equal((12, 3, 2), (scene.Crystals.GetSecondLifeCount(), scene.Site.MarsPool.GetThisCount(), scene.Site.DeepSpacePool.GetThisCount()));
        Assert.Equal(1_800_000_000, scene.Ads.AdFreeExpiry);

        // The restored registry already holds the first milestone; only the one it lacks is reported.
        Assert.Equal(["RebirthExpert", "Reborn"], scene.Services.Achievements.AchievementUnlocks.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["RebirthExpert"], reborn);

        // Written by a rebirth: no offline income.
        Assert.Null(scene.Saves.OfflineOffer);
        Assert.Empty(scene.Dialogs.Open);
    }

    [Fact]
    public void A_load_never_costs_a_resource_when_an_early_study_refreshes_the_limits_before_later_ones_raise_them()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var played = SaveGames.Launch(folder.Path, clock, late: true);
        // Both are given before the purchases that follow, which belong to the late studies.
        played.Give(ResourceType.DimensionalStone, 100);
        played.Give(ResourceType.RegeneratedCrystal, 1000);

        // The warehouse study refreshes every limit when its effect runs; the container studies come after it.
        foreach (var type in (TechType[])[TechType.DimensionalWarehouse, TechType.DimensionalContainer, TechType.SubspaceContainer])
        {
            SaveGames.Buy(played, played.Scene.Research.GetTech(type)!);
        }

        played.Build(FacilityType.Stash, 3);
        played.Build(FacilityType.Container, 4);
        played.Build(FacilityType.StoneMiner, 5);
        played.Run(1.5);
        SaveGames.Fill(played);
        var stone = played.Store.GetResource(ResourceType.Stone);
        // The store must be exactly full here. Only then would a restore that cuts amounts to a
        // limit not yet fully raised lose stone and show it.
        Assert.Equal(played.Store.GetResourcesMax(ResourceType.Stone), stone);
        Assert.True(played.Scene.Saves.Save());

        var loaded = SaveGames.Launch(folder.Path, clock, late: true);

        // The miners have worked in the frame that restored the game, against a full store.
        Assert.Equal(stone, loaded.Store.GetResource(ResourceType.Stone));
        // Equal limits prove that the later studies have raised them again by the end of the load.
        Assert.Equal(stone, loaded.Store.GetResourcesMax(ResourceType.Stone));
    }

    [Fact]
    public void The_autosave_writes_every_180_seconds_of_game_time_and_skips_a_turn_under_a_narration()
    {
        using var folder = new SaveFolder();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);
        var saves = new List<double>();
        // The time is noted when the success line becomes the last in the log, so the test sees
        // saves without asking the scene for one.
        game.Services.Log.Changed += () =>
        {
            if (game.Services.Log.GetAllLogs()[^1] == "保存成功")
            {
                saves.Add(game.Services.Clock.Time);
            }
        };

        // One second short of the first turn; the next two seconds carry the time past 180.
        game.Run(179, frame: 0.5);
        Assert.Empty(saves);
        game.Run(2, frame: 0.5);
        Assert.Single(saves);
        Assert.True(File.Exists(folder.SaveFile));

        // A narration that covers the next turn makes it pass without a save; the one after comes as usual.
        game.Run(170, frame: 0.5);
        // The time is now about 351, so this narration has to last past the turn at 360.
        game.Scene.Narration.Show(new string('字', 20), 0, null);
        game.Run(20, frame: 0.5);
        // Confirms that the narration did cover the turn, without which the missing save would
        // prove nothing.
        Assert.True(game.Scene.Narration.IsActive);
        Assert.Single(saves);
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        // How long the narration took is not fixed, so the rest is worked out from the clock to
        // land on the third turn.
        game.Run(540 - game.Services.Clock.Time, frame: 0.5);
        Assert.Equal(2, saves.Count);
        // The skipped turn does not shift the schedule: the next save comes at 540, give or take
        // the half-second frame, not 180 seconds after the narration.
        Assert.InRange(saves[1], 540, 541);
    }

    [Fact]
    public void Nothing_is_saved_before_the_restore_has_finished_nor_when_the_research_cannot_be_read()
    {
        using var folder = new SaveFolder();
        var services = SaveGames.Services(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);
        // Started is not called, so the scene is still loading and its restore has not happened.
        var loading = new TestGame(services);
        Assert.False(loading.Scene.Saves.Save());
        Assert.False(loading.Scene.SaveOnExit().Saved);
        Assert.Equal("游戏还没有加载完成，现在不能保存。", EventLog.Split(services.Log.GetAllLogs()[^1]).Text);

        // This reader always reports a failed workbook, so the studies can never be built and the
        // restore never finishes.
        var broken = new GameServices(_ => Task.FromResult(WorkbookReadResult.Failed("Technology.xls 不见了")), "Technology.xls", 1)
        {
            DataDirectory = folder.Path,
        };
        var failed = new TestGame(broken);
        // 400 seconds cover the autosave turns at 180 and 360, which must both pass without a
        // file.
        failed.Run(400, frame: 0.5);

        Assert.NotNull(failed.Scene.LoadFailure);
        Assert.False(failed.Scene.Saves.Save());
        Assert.False(failed.Scene.SaveOnExit().Saved);
        Assert.Equal(SaveBlock.NotRestored, failed.Scene.Saves.Block);
        Assert.Empty(folder.Files);
    }

    /// <summary>
    /// Only a row that the save marks as bought is needed to start. Losing it, or giving it a stage
    /// or type that cannot be used, stops the load.
    /// </summary>
    [Theory]
    [InlineData("the unbought row deleted", true)]
    [InlineData("the bought row deleted", false)]
    [InlineData("the bought row's stage -5", false)]
    [InlineData("the bought row's type 999", false)]
    public void A_save_whose_research_the_workbook_cannot_rebuild_is_left_as_it_was(string edit, bool starts)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        first.Give(ResourceType.Stone, 50);
        Assert.True(first.Scene.Saves.Save());

        // Besides the bought pickaxe: a research never bought, a story event and a system study, none of which has a row.
        var data = SaveFile.Read(folder.Read(SaveFile.FileName)).Data!;
        // The two entries without a row must not count as missing research, or every start here
        // would fail.
        data.StudyFlag = [new("pickaxe", true), new("warehouse", false), new("FindLight", true), new("SpaceStorage", true)];
        folder.Write(SaveFile.FileName, SaveFile.Write(data));
        var saved = folder.Read(SaveFile.FileName);

        // The small sheet is the stone miner, then the pickaxe.
        var rows = SaveGames.SmallSheet;
        // The columns are found by their header names, so a new column in the sheet does not break
        // the edits.
        var column = TestGame.Header.Split(',').ToList();
        switch (edit)
        {
            case "the unbought row deleted":
                rows = rows[1..];
                break;
            case "the bought row deleted":
                rows = rows[..1];
                break;
            case "the bought row's stage -5":
                // The edit changes the row itself. The last launch below reads SmallSheet again
                // and needs the unedited rows, so each access has to build new ones.
                rows[1][column.IndexOf("stage")] = "-5";
                break;
            default:
                rows[1][column.IndexOf("type")] = "999";
                break;
        }

        var edited = new TestGame(SaveGames.Services(folder.Path, clock, rows: rows));
        // Long enough for two autosave turns, each of which could overwrite the save if the failed
        // start did not block them.
        edited.Run(400, frame: 0.5);

        Assert.Equal(starts, edited.Scene.Ready);
        if (starts)
        {
            Assert.True(edited.Scene.Flags.Get(TechType.pickaxe));
            // The case that starts ends here; what follows is about a save that must be left
            // alone.
            return;
        }

        Assert.StartsWith("科技表 Technology.xls ", edited.Scene.LoadFailure, StringComparison.Ordinal);
        Assert.False(edited.Scene.SaveOnExit().Saved);
        // Compared as bytes, so even a rewrite with the same content would show if it differed in
        // anything, such as its time.
        Assert.Equal(saved, folder.Read(SaveFile.FileName));
        Assert.Equal([SaveFile.FileName], folder.Files);

        // With the right workbook back, the game is the one saved.
        var restored = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Assert.True(restored.Scene.Flags.Get(TechType.pickaxe));
        Assert.Equal(first.Store.GetResource(ResourceType.Stone), restored.Store.GetResource(ResourceType.Stone));
    }

    [Fact]
    public void After_an_unhandled_error_in_a_frame_the_scene_saves_no_more()
    {
        using var folder = new SaveFolder();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);
        // A good save is made first, so there is something a faulty scene could spoil.
        Assert.True(game.SaveOnExitAfterNarration());
        var saved = folder.Read(SaveFile.FileName);
        // The checker runs its methods within a frame, so this throws out of the next Frame call.
        game.Scene.Checker.AddCheckMethod(() => throw new InvalidOperationException("a rule went wrong"));

        Assert.Throws<InvalidOperationException>(() => game.Frame());
        // A change after the fault makes the state differ from the file, so a save that slipped
        // through would be seen.
        game.Give(ResourceType.Stone, 5);

        Assert.False(game.Scene.SaveOnExit().Saved);
        Assert.False(game.Scene.Saves.Save());
        Assert.Equal(SaveBlock.Faulted, game.Scene.Saves.Block);
        Assert.Equal(saved, folder.Read(SaveFile.FileName));
    }

    [Fact]
    public void Leaving_takes_an_open_offline_offer_once_and_then_saves_but_not_under_a_narration()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        first.Give(ResourceType.Currency, 10);
        SaveGames.Buy(first, first.Scene.Research.GetTech(TechType.StoneMiner)!);
        first.Build(FacilityType.StoneMiner, 2);
        first.Build(FacilityType.Stash, 10);
        first.Run(3);
        Assert.True(first.SaveOnExitAfterNarration());
        // 1000 seconds away are 16 minutes and 40 seconds, the "16:40" the offer shows.
        clock.Advance(TimeSpan.FromSeconds(1000));

        var second = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        var offer = second.Scene.Saves.OfflineOffer!;
        Assert.Equal([DialogKind.Revenue], second.Scene.Dialogs.Open);
        Assert.Equal("16:40", offer.TimeText);
        // A refused exit must leave the offer open too: income taken without a save would be lost
        // with the scene.
        Assert.False(second.Scene.SaveOnExit().Saved);
        Assert.True(offer.CanTake, "the loading line is a narration: nothing is saved, so nothing may be taken");
        while (second.Scene.Narration.IsActive)
        {
            second.Frame();
        }

        // Read after the narration, because production went on during those frames.
        var stone = second.Store.GetResource(ResourceType.Stone);
        var offered = offer[ResourceType.Stone];
        Assert.True(offered > 0);

        // Leaving takes the offer first and saves second, so the income is in the file.
        Assert.True(second.Scene.SaveOnExit().Saved);

        Assert.False(offer.CanTake);
        Assert.Empty(second.Scene.Dialogs.Open);
        Assert.Equal(stone + offered, second.Store.GetResource(ResourceType.Stone), 6);
        Assert.False(offer.Take());
        Assert.False(offer.TakeDoubled());
        // Had the save come before the take, the file would lack the offered stone.
        Assert.Equal(stone + offered, SaveFile.Read(folder.Read(SaveFile.FileName)).Data!.Resources[ResourceType.Stone], 6);

        // With no offer left, the narration alone is enough to refuse the save.
        second.Scene.Narration.Show("再见", 5, null);
        Assert.False(second.Scene.SaveOnExit().Saved);
    }
}

/// <summary>Leaving a new game once its opening story has ended.</summary>
internal static class LeavingGames
{
    /// <summary>
    /// Steps half-second frames until no narration is active, because the exit save is refused
    /// before that, and returns whether the save was made. It does not return if a narration never
    /// ends.
    /// </summary>
    public static bool SaveOnExitAfterNarration(this TestGame game)
    {
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        return game.Scene.SaveOnExit().Saved;
    }
}
