/*
 * Checks what held rebirth currencies do in play: the production factor that crystals and gems
 * set, the texts of the statistics, the milestones of the rebirth count and the developer grant.
 * The tests of the factor put amounts straight into the store, run frames until a full second has
 * gathered, and then read the store and the crystals. The factor stays at its old value until that
 * second is complete, so the order of adding, advancing and asserting matters.
 */
using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;

namespace Brannoch.Core.Tests.Rebirth;

public sealed class RebirthCrystalsTests
{
    /// <summary>
    /// With no gems 1000 crystals give 62.04%, with 750 gems 105.42%, so the cap without gems lies
    /// below 1000. The last row holds the text to a finite number for huge amounts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "提升: 0.00%产量")]
    [InlineData(1, 0, "提升: 0.69%产量")]
    [InlineData(10, 0, "提升: 6.31%产量")]
    [InlineData(100, 0, "提升: 38.04%产量")]
    [InlineData(1000, 0, "提升: 62.04%产量")]
    [InlineData(1000, 750, "提升: 105.42%产量")]
    [InlineData(1e12, 1e12, "提升: 608.57%产量")]
    public void The_crystals_held_up_to_the_cap_that_gems_raise_set_the_production_factor(double crystals, double gems, string text)
    {
        var game = new TestGame();
        game.Store.AddResource(ResourceType.RegeneratedCrystal, crystals, calculation: false);
        game.Store.AddResource(ResourceType.DimensionalStone, gems, calculation: false);

        // A full second must gather before the crystals work out their factor; after less, it
        // would still be 1.
        game.Frame(1);

        // German writes a decimal comma, so 0.69 would read 0,69 if the text followed the current
        // culture. The finally block puts the old culture back even when the assertion throws, so
        // it does not leak into later code.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, game.Scene.Crystals.BonusText);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(game.Store.CrystalFactor, game.Scene.Crystals.Addition);
        // A bonus on one unit of stone must come to the same percentage as the factor, to four
        // decimals.
        Assert.Equal(100 * (game.Store.CrystalFactor - 1), 100 * (game.Store.RebirthBonus(ResourceType.Stone, 1) - 1), 4);
    }

    [Fact]
    public void The_bonus_and_every_limit_follow_once_a_full_second_and_drop_the_rest_while_statistics_carry_it()
    {
        var game = new TestGame();
        var computed = 0;
        game.Scene.Statistics.Computed += () => computed++;
        game.Store.AddResource(ResourceType.RegeneratedCrystal, 1000, calculation: false);

        game.Frame(0.9);
        // The 5 is a marker: a recalculation of the limits overwrites it with 100, so reading 5
        // later means that none has run.
        game.Scene.Rows[ResourceType.Stone]!.SetMaxStorage(5);
        Assert.Equal((1f, 0), (game.Store.CrystalFactor, computed));

        // 0.9 + 0.8 makes 1.7 seconds, which passes the threshold once for both timers.
        game.Frame(0.8);
        Assert.Equal(1.62042, game.Store.CrystalFactor, 5);
        Assert.Equal(100, game.Store.GetResourcesMax(ResourceType.Stone));
        Assert.Equal(1, computed);

        // The crystals start again at 0; the statistics kept 0.7 and take their values again.
        game.Scene.Rows[ResourceType.Stone]!.SetMaxStorage(5);
        // The crystals now hold 0.5 seconds and leave the marker alone, while the statistics reach
        // 0.7 + 0.5 = 1.2 and compute a second time.
        game.Frame(0.5);
        Assert.Equal(5, game.Store.GetResourcesMax(ResourceType.Stone));
        Assert.Equal(2, computed);
        game.Frame(0.5);
        Assert.Equal(100, game.Store.GetResourcesMax(ResourceType.Stone));
    }

    /// <summary>
    /// With space storage, 1000 crystals show 40% and 1 shows 0.04%; without it the reserves stay
    /// at 0%. Essence shows 0.02% for 1 and 20% for 1000, so 5000 would reach 100% but stops at
    /// 50%.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 1000, "0%", "20%(上限50%)")]
    [InlineData(true, 1000, 5000, "40%", "50%(上限50%)")]
    [InlineData(true, 1, 1, "0.04%", "0.02%(上限50%)")]
    public void The_statistics_show_the_count_workforce_cap_and_the_two_crystal_and_essence_percentages(
        bool spaceStorage, double crystals, double essence, string reserves, string discount)
    {
        var game = new TestGame().Started();
        if (spaceStorage)
        {
            game.Scene.Flags.Set(TechType.SpaceStorage);
        }

        game.Store.AddResource(ResourceType.RegeneratedCrystal, crystals, calculation: false);
        game.Store.AddResource(ResourceType.DimensionalStone, 750, calculation: false);
        game.Store.AddResource(ResourceType.AscensionEssence, essence, calculation: false);
        // The workforce is not the plain number of units: 30 and 5 give 40, not 35.
        game.Panel(FacilityType.StoneMiner).LoadSaveCount(30, 30, 0);
        game.Panel(FacilityType.SilicaMiningMachine).LoadSaveCount(5, 5, 0);
        game.Scene.Crystals.SetSecondLifeCount(3);

        var statistics = game.Scene.Statistics;
        statistics.Compute();

        Assert.Equal(["3", "40", "1000", reserves, discount], [statistics.SecondLifeText, statistics.TotalWorkforceText, statistics.SecondLifeUpperLimitText, statistics.SecondLifeReservesText, statistics.AscensionEssenceText]);
    }

    [Fact]
    public void The_rebirth_count_is_kept_and_unlocks_its_milestones()
    {
        var game = new TestGame();

        // One jump to 49 must unlock the milestones it passes on the way, the first three of the
        // list below, and leave the last one locked.
        game.Scene.Crystals.SetSecondLifeCount(49);

        Assert.Equal(49, game.Scene.Crystals.GetSecondLifeCount());
        string[] milestones = [Achievement.Reborn, Achievement.RebirthExpert, Achievement.awake, Achievement.NotDying];
        Assert.Equal(milestones[..3], milestones.Where(game.Services.Achievements.IsUnlocked));
    }

    [Theory]
    [InlineData(true, 10000)]
    [InlineData(false, 0)]
    public void The_developer_button_grants_each_rebirth_currency_only_to_developers(bool developer, double each)
    {
        // Two header rows and nothing else make a technology sheet that reads successfully but has
        // no entries.
        var grid = new List<IReadOnlyList<string?>?> { TestGame.Header.Split(','), TestGame.Header.Split(',') };
        var services = new GameServices(_ => Task.FromResult(WorkbookReadResult.Success(grid)), "Technology.xls", 1) { Developer = developer };
        var scene = new GameScene(services);
        scene.Store.AddResource(ResourceType.RegeneratedCrystal, 1000, calculation: false);
        // After this second the 1000 crystals raise the production factor, so an exact 11000 below
        // shows that the grant is not multiplied by it.
        services.Clock.Advance(1);
        scene.Frame();

        scene.Crystals.GrantTestCurrencies();

        Assert.Equal([1000 + each, each, each], [scene.Store.GetResource(ResourceType.RegeneratedCrystal), scene.Store.GetResource(ResourceType.DimensionalStone), scene.Store.GetResource(ResourceType.AscensionEssence)]);
    }
}
