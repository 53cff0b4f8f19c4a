using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Shell;
using Brannoch.Core.Tests.Saving;

namespace Brannoch.Core.Tests.Rebirth;

public sealed class EndingPlaythroughTests
{
    private const double Step = 0.05;

    /// <summary>
    /// Each of the eight outcomes played as the window plays it, on a save folder and through the scene loader:
    /// a fourth run with 400 workers, 50 Mars and 30 deep-space points, five running synchronisers, the given
    /// combat power, two system studies, and 1000 crystals, 40 gems and 3 essence from earlier runs. The
    /// condition is a flag, or (without one) 200 running deep-shaft elevators.
    /// </summary>
    [Theory]
    [InlineData(SpecialOptionType.ForcedDecomposition, 300000, TechType.InspectWonderfulRod, 20, 0, 0, null, 5)]
    [InlineData(SpecialOptionType.KeepDiggingDownl, 300000, null, 100, 0, 0, Achievement.Destroying, 5)]
    [InlineData(SpecialOptionType.DoomPortal, 249995, TechType.DispatchReconnaissanceParty, 369, 0, 0, Achievement.doomsday, 8)]
    [InlineData(SpecialOptionType.DoomPortal, 250000, TechType.DispatchReconnaissanceParty, 370, 50, 0, Achievement.AnotherDoomsday, 8)]
    [InlineData(SpecialOptionType.TestExperimentalExplorer, 300000, TechType.CompleteExperimentalExplorer, 520, 30, 0, null, 8)]
    [InlineData(SpecialOptionType.StartPrototype, 300000, TechType.CompleteAbyss, 650, 100, 0, null, 8)]
    [InlineData(SpecialOptionType.Soaring, 300000, TechType.EmbedFourDimensionalGem, 0, 0, 25, Achievement.heaven, 8)]
    [InlineData(SpecialOptionType.RewardingExperience, 1000000, TechType.Disassemble, 900, 300, 0, Achievement.giant, 8)]
    public void An_ending_rewards_tells_its_story_and_reloads_into_a_run_that_keeps_only_what_a_rebirth_keeps(
        SpecialOptionType type, int power, TechType? condition, int crystals, int gems, int essence, string? achievement, int wait)
    {
        using var folder = new SaveFolder();
        var time = SaveGames.Clock();
        var services = SaveGames.Services(folder.Path, time, rows: SaveGames.SmallSheet);
        var loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
        var loads = 0;
        loader.SceneLoaded += scene =>
        {
            loads++;

            // A story incident would set a flag of its own in either run.
            scene.Incidents.RegionProbability = 0;
            scene.Incidents.MainProbability = 0;
        };
        loader.Load();
        RunUntil(loader, () => loader.Current!.Ready && !loader.Current.Narration.IsActive);
        var scene = loader.Current!;
        var game = new TestGame(services, scene);

        SaveGames.Buy(game, scene.Research.GetTech(TechType.StoneMiner)!);
        SaveGames.Buy(game, scene.Research.GetTech(TechType.DimMemory)!);
        SaveGames.Buy(game, scene.Research.GetTech(TechType.MuscleStrengthening)!);
        game.Panel(FacilityType.StoneMiner).LoadSaveCount(400, 400, 0);
        game.Panel(FacilityType.TimeSpaceSynchronization).LoadSaveCount(5, 5, 0);
        game.Panel(FacilityType.MarsColony).LoadSaveCount(50, 50, 0);
        game.Panel(FacilityType.DeepSpaceBeacon).LoadSaveCount(30, 30, 0);
        game.Panel(FacilityType.SpaceElevator).LoadSaveCount(120, 120, 35);
        game.Panel(FacilityType.Ore).LoadSaveCount(1, 1, 40);
        scene.Site.MarsPool.Activate();
        scene.Site.DeepSpacePool.Activate();
        scene.Battle.Install(power / 5, 0, 0, autofill: false);
        scene.Battle.Activate();
        game.Give(ResourceType.RegeneratedCrystal, 1000);
        game.Give(ResourceType.DimensionalStone, 40);
        game.Give(ResourceType.AscensionEssence, 3);
        scene.Crystals.SetSecondLifeCount(3);
        if (condition is { } flag)
        {
            scene.Flags.Set(flag);
        }
        else
        {
            game.Panel(FacilityType.DeepShaftElevator).LoadSaveCount(200, 200, 0);
        }

        loader.Frame(Step);
        Assert.Equal((power, 50, 30), (scene.Battle.GetPower(), scene.Site.MarsPool.GetMaxCount(), scene.Site.DeepSpacePool.GetMaxCount()));
        Assert.True(scene.Specials[type].Shown);

        // The autosave of the run so far: it writes the achievements that the run has earned, and a log line.
        Assert.True(scene.Saves.Save());
        Assert.NotEmpty(services.Log.GetAllLogs());
        string[] expectedAchievements = [.. services.Achievements.AchievementUnlocks.Keys, .. achievement is null ? [] : new[] { achievement }];
        var powerUp = scene.Up.GetPowerUp();
        var stashGrowth = game.Panel(FacilityType.Stash).UpMultiple;
        Assert.Equal((2.0, 0.99), (powerUp, stashGrowth));
        var keptCards = Cards(scene, expected: true);

        scene.Specials.Press(type);
        Assert.Equal([DialogKind.Verify], scene.Dialogs.Open);
        scene.Dialogs.Confirm();
        Assert.Equal(1, loads);

        // Pressed again while the story is being typed, hours of wall clock later: nothing happens twice.
        Assert.True(scene.Narration.IsRevealing);
        time.Advance(TimeSpan.FromHours(3));
        scene.Specials.Press(type);
        Assert.Empty(scene.Dialogs.Open);
        scene.Dialogs.Confirm();
        Assert.Equal(4, scene.Crystals.GetSecondLifeCount());
        Assert.Equal(1000.0 + crystals, scene.Store.GetResource(ResourceType.RegeneratedCrystal));

        var typedAt = double.NaN;
        for (var i = 0; i < 20000 && loader.Current == scene; i++)
        {
            loader.Frame(Step);
            if (loader.Current == scene && double.IsNaN(typedAt) && !scene.Narration.IsRevealing)
            {
                typedAt = services.Clock.Time;
            }
        }

        Assert.Equal(2, loads);
        Assert.InRange(services.Clock.Time - typedAt, wait - Step, wait + 2 * Step);

        var next = loader.Current!;
        RunUntil(loader, () => next.Ready);
        Assert.Null(next.Saves.OfflineOffer);
        Assert.Empty(next.Dialogs.Open);
        Assert.Empty(services.Log.GetAllLogs());
        Assert.Equal(4, next.Crystals.GetSecondLifeCount());
        Assert.Equal(
            (1000.0 + crystals, 40.0 + gems, 3.0 + essence),
            (next.Store.GetResource(ResourceType.RegeneratedCrystal), next.Store.GetResource(ResourceType.DimensionalStone), next.Store.GetResource(ResourceType.AscensionEssence)));
        Assert.Equal([TechType.DimMemory, TechType.MuscleStrengthening], Enum.GetValues<TechType>().Where(next.Flags.Get));
        Assert.Equal((powerUp, stashGrowth), (next.Up.GetPowerUp(), next.Facilities.GetFacilityPanel(FacilityType.Stash)!.UpMultiple));
        for (var i = 1; i < ResourceTable<double>.MemberCount; i++)
        {
            var resource = (ResourceType)i;
            if (!resource.IsRebirthCurrency())
            {
                Assert.Equal((resource, 0.0, false), (resource, next.Store.GetResource(resource), next.Store.IsResourceUnlocked(resource)));
            }
        }

        Assert.Equal(keptCards, Cards(next, expected: false));
        Assert.Equal(expectedAchievements.Order(StringComparer.Ordinal), services.Achievements.AchievementUnlocks.Keys.Order(StringComparer.Ordinal));

        // The new run waits for the conditions again, and the story's reload does not come back.
        loader.Frame(Step);
        loader.Frame(Step);
        Assert.DoesNotContain(next.Specials.Options, o => o.Shown);
        RunFor(loader, 10);
        Assert.Equal(2, loads);
        Assert.Same(next, loader.Current);
    }

    private static void RunUntil(SceneLoader<GameScene> loader, Func<bool> done)
    {
        for (var i = 0; i < 20000 && !done(); i++)
        {
            loader.Frame(Step);
        }

        Assert.True(done());
    }

    private static void RunFor(SceneLoader<GameScene> loader, double seconds)
    {
        for (var i = 0; i < seconds / Step; i++)
        {
            loader.Frame(Step);
        }
    }

    /// <summary>
    /// Every card as it stands or, with <paramref name="expected"/>, as a rebirth should leave it: a card shown at
    /// the start as it is, any other hidden and back to its set-up count (x1 for a manual button), and every card
    /// with its construction progress.
    /// </summary>
    private static string[] Cards(GameScene scene, bool expected) =>
    [
        .. scene.Facilities.Facilities.Select(f => f.Panel).Select(p => p.ShownAtStart || !expected
            ? $"{p.FacilityType} {p.Shown} {p.GetMaxCount()}/{p.GetCount()} {p.GetScheduleCount()}%"
            : $"{p.FacilityType} False {(p.Facility is ManualButton ? 1 : 0)}/0 {p.GetScheduleCount()}%"),
    ];
}
