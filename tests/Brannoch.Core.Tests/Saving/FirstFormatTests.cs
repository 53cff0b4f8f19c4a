/*
 * Runs one stored save through two paths. The first copies its bytes into a temporary folder,
 * launches a whole game on it and compares what the scene, store, log and offline offer then hold
 * with fixed numbers. The second stays below the game and uses only SaveFile: read, write, read
 * again, with both records compared. The expected values belong to this one file and to a clock
 * one hour past SaveGames.Start, so neither can change alone.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

/// <summary>
/// A save of the first format, written by the game itself from a game of the mine pit and the mine field: every
/// later build must load it. The file is kept as it was written and never rewritten.
/// </summary>
public sealed class FirstFormatTests
{
    private const string FixtureName = "saveData-first-format.dat";

    [Fact]
    public void The_first_formats_save_restores_the_game_it_was_written_from()
    {
        // The game runs on a copy in its own folder, so nothing it saves can reach the stored
        // file.
        using var folder = new SaveFolder();
        var fixture = File.ReadAllBytes(FixturePath());
        folder.Write(SaveFile.FileName, fixture);
        var clock = new FakeTimeProvider(SaveGames.Start + TimeSpan.FromHours(1));

        var game = SaveGames.Launch(folder.Path, clock);

        var scene = game.Scene;
        Assert.Equal([0, 0], [scene.Battle.GetSoldierCount(), scene.Site.MarsPool.GetThisCount()]);
        // A panel counts only when its maximum and its working count are both 4, and the
        // comparison also fixes the order of the facilities.
        Assert.Equal(
            [FacilityType.Stash, FacilityType.Tenement, FacilityType.StoneMiner, FacilityType.CopperMiner, FacilityType.IronMiner, FacilityType.CementWorker, FacilityType.Rail, FacilityType.OreCar, FacilityType.Temple, FacilityType.MineralScreeningMachine, FacilityType.CoalWorker, FacilityType.IronSteelFoundry, FacilityType.Container],
            scene.Facilities.Facilities.Select(f => f.Panel).Where(p => p.GetMaxCount() == 4 && p.GetCount() == 4).Select(p => p.FacilityType));
        Assert.Equal(43, scene.Flags.Table!.Count(f => f.Value));
        Assert.True(scene.Flags.Get(TechType.SteelWarehouse) && scene.Flags.Get(TechType.DimMemory) && scene.Flags.Get(TechType.MuscleStrengthening));
        // Ordinal order puts capitals before small letters, which is why "Reborn" comes before
        // "expedition".
        Assert.Equal(["MiningOperation", "Reborn", "expedition", "industrial", "iron"], game.Services.Achievements.AchievementUnlocks.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(2, scene.Crystals.GetSecondLifeCount());
        Assert.Equal(150, game.Store.GetResource(ResourceType.RegeneratedCrystal));
        // The frame that finishes a restore also produces, so amounts that grow are checked
        // against a narrow range.
        Assert.InRange(game.Store.GetResource(ResourceType.Stone), 1277.2198020758974, 1278);
        Assert.InRange(game.Store.GetResource(ResourceType.Currency), 5700.302882382476, 5702);
        Assert.InRange(game.Store.ResourcesHistory[ResourceType.Currency], 70144.30288237262, 70146);
        Assert.InRange(scene.Speed.RemainingTime, 1739, 1741);
        // The bonuses were last refreshed the day before: the new day refills them at once.
        Assert.Equal((new DateTime(2026, 3, 1, 13, 0, 0), 1), (scene.Ads.DailyBonus.LastRefreshDate, scene.Ads.DailyBonus.RemainingClaims));
        Assert.Equal((10, 10), (scene.Ads.ProductionAcceleration.RemainingClaims, scene.Ads.AccelerateImmediately.RemainingClaims));
        Assert.Equal(1772409600, scene.Ads.AdFreeExpiry);
        Assert.Equal(53, game.Services.Log.Count);

        // An hour away, at 40 % of the rates the cards last reported; the cement workers use some of the stone.
        var offer = scene.Saves.OfflineOffer!;
        Assert.Equal(3600, offer.Seconds);
        // The factor is single precision and is widened before use, so 3600 seconds count as
        // slightly more than 1440.
        var f = 3600 * (double)OfflineIncome.OfflineFactor;
        Assert.Equal(1.5392206001281739 * f, offer[ResourceType.Cement], 6);
        // Each cement costs 10 stone: about 36,935 stone made, less 10 × 2216.5 for the cement,
        // leaves about 14,770 on offer.
        Assert.Equal((25.649148794870854 * f) - (10 * offer[ResourceType.Cement]), offer[ResourceType.Stone], 6);
    }

    [Fact]
    public void This_build_writes_back_what_it_read_from_the_first_format()
    {
        var first = SaveFile.Read(File.ReadAllBytes(FixturePath())).Data!;

        // The records are compared, not the bytes, so the written layout may differ from the first
        // format as long as no value is lost.
        var again = SaveFile.Read(SaveFile.Write(first)).Data!;

        Assert.Equal(first.Resources.Entries(), again.Resources.Entries());
        Assert.Equal(first.ResourcesHistory!.Entries(), again.ResourcesHistory!.Entries());
        Assert.Equal(first.StudyFlag, again.StudyFlag);
        Assert.Equal(first.Facility.Select(p => (p.Key, p.Value.ResourceQuantity, p.Value.OperationQuantity, p.Value.ProgressBarCount)), again.Facility.Select(p => (p.Key, p.Value.ResourceQuantity, p.Value.OperationQuantity, p.Value.ProgressBarCount)));
        // A card without output counts as an empty list, so null on one side and empty on the
        // other still agree.
        Assert.Equal(first.Facility.SelectMany(p => p.Value.Output ?? []), again.Facility.SelectMany(p => p.Value.Output ?? []));
        Assert.Equal(first.Logs, again.Logs);
        Assert.Equal(first.AchievementUnlocks, again.AchievementUnlocks);
        Assert.Equal((first.SaveTime, first.VipTime, first.SpeedTime, first.DailyBonus), (again.SaveTime, again.VipTime, again.SpeedTime, again.DailyBonus));
    }

    internal static string FixturePath() => SaveGames.FixturePath(FixtureName);
}
