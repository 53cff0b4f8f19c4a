/*
 * Tests the 33 system studies, which are paid for with crystals, gems and essence. Effects are
 * reached in two ways: Buy gives the exact price and calls StudyFrame, as a purchase does, while
 * setting a flag and calling ExecuteStudiedTechs applies the effect as after a load, with no
 * payment. Where the amount held in the store feeds into a limit, the test lets 1.1 seconds of
 * game time pass before reading it.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Research;

namespace Brannoch.Core.Tests.Research;

public sealed class SystemStudiesTests
{
    private const ResourceType C = ResourceType.RegeneratedCrystal;
    private const ResourceType D = ResourceType.DimensionalStone;
    private const ResourceType A = ResourceType.AscensionEssence;

    [Fact]
    public void All_33_studies_are_registered_under_their_flags_and_log_their_name_on_purchase()
    {
        var game = new TestGame().Started();
        var studies = game.Scene.Research.SystemStudies;

        // The flags are the consecutive values 401 to 433, in list order, which is why the lists
        // from Shown come out sorted.
        Assert.Equal(Enumerable.Range(401, 33), studies.Select(s => (int)s.TechType));
        Assert.All(studies, s => Assert.Same(s, game.Scene.Research.GetTech(s.TechType)));
        Assert.All(studies, s => Assert.Equal(s.Label, s.StudyName));
        Assert.All(studies, s => Assert.Equal(s.StudyName + "研究成功!", s.Successful));
        Assert.All(studies, s => Assert.False(s.Shown));
    }

    [Fact]
    public void Studies_show_as_their_currency_is_found_and_the_study_before_them_is_bought()
    {
        var game = new TestGame().Started();
        game.Run(0.1);
        Assert.Empty(Shown(game));

        // One crystal already shows seven studies, since showing depends on finding the currency
        // and not on covering the price.
        game.Give(C, 1);
        game.Frame();
        Assert.Equal([401, 404, 410, 411, 415, 419, 431], Shown(game));

        // A shown button is coloured each frame by whether the crystals cover it.
        var dimMemory = Study(game, TechType.DimMemory);
        game.Frame();
        Assert.False(dimMemory.Affordable);
        // The total is now 25, which covers DimMemory's price where 1 did not.
        game.Give(C, 24);
        game.Frame();
        Assert.True(dimMemory.Affordable);

        // Without gems the second half of each gem-gated chain waits, even with its predecessor bought.
        Buy(game, TechType.DimMemory, TechType.MemoriesPastLives, TechType.PastMemory, TechType.SacredMemory, TechType.TheThoughts);
        Buy(game, TechType.Artisanship, TechType.AttentionDetail, TechType.meticulous);
        Buy(game, TechType.BusinessAcumen, TechType.Faith);
        game.Run(0.1);
        // Of the seven studies shown at first, four were bought and have gone; no successor has
        // taken their place yet.
        Assert.Equal([401, 410, 431], Shown(game));

        game.Give(D, 1);
        game.Frame();
        Assert.Equal([401, 409, 410, 414, 416, 417, 420, 421, 424, 426, 431], Shown(game));
    }

    [Fact]
    public void The_seven_growth_studies_lower_every_cards_growth_and_a_card_shown_later_has_it_too()
    {
        var game = new TestGame().Started();
        Buy(game, TechType.DimMemory, TechType.MemoriesPastLives, TechType.PastMemory, TechType.SacredMemory,
            TechType.TheThoughts, TechType.SpatioMemory, TechType.AscensionExperience);

        // The cuts multiply instead of adding up: 1% to 7% give 0.7503, where a plain sum would
        // give 0.72.
        const double expected = 0.99 * 0.98 * 0.97 * 0.96 * 0.95 * 0.94 * 0.93;
        Assert.Equal(0.7503, expected, 4);
        Assert.All(game.Scene.Facilities.Facilities, f => Assert.Equal(expected, f.Panel.UpMultiple, 12));

        var temple = game.Panel(FacilityType.Temple);
        Assert.False(temple.Shown);
        // Temple was hidden when the studies were bought, so its next price shows whether the
        // lowered growth reached it: each amount is multiplied by 1 plus ResourcesUp times 0.7503,
        // then truncated.
        game.Build(FacilityType.Temple, 1);
        foreach (var (type, amount) in temple.Resources!)
        {
            Assert.Equal(Math.Truncate(amount * (1 + (temple.ResourcesUp * expected))), temple.ExpendResources![type]);
        }
    }

    /// <summary>
    /// Each expected value is the product of the chain's steps. For RmbBoost,
    /// UnscrupulousEnterprise gives 1.5 and the other three 3.75 together, 5.625 in all; for the
    /// crystal bonus, SpaceStorage changes nothing, SpatialAdvantage gives 1.5 and SpatialHegemony
    /// 1.33, 1.995 in all.
    /// </summary>
    [Theory]
    [InlineData(Factor.Fabricator, 8.1, new[] { TechType.Artisanship, TechType.AttentionDetail, TechType.meticulous, TechType.dimensionalProduct })]
    [InlineData(Factor.Technological, 9.0, new[] { TechType.IntelligentMind, TechType.ScientificTalent, TechType.BornScientist, TechType.Metaphysics })]
    [InlineData(Factor.RmbBoost, 5.625, new[] { TechType.BusinessAcumen, TechType.Entrepreneur, TechType.UnscrupulousEnterprise, TechType.WorldAmbition })]
    [InlineData(Factor.RegenerateCrystalSpaceBonus, 1.995, new[] { TechType.SpaceStorage, TechType.SpatialAdvantage, TechType.SpatialHegemony })]
    [InlineData(Factor.Container, 2.25, new[] { TechType.DimensionalContainer, TechType.SubspaceContainer })]
    [InlineData(Factor.Science, 1.875, new[] { TechType.Genius, TechType.ThinkTank })]
    [InlineData(Factor.CollectorMarkup, 2.25, new[] { TechType.ProficientCollectors, TechType.DimensionalCollector })]
    [InlineData(Factor.Power, 2.0, new[] { TechType.MuscleStrengthening })]
    [InlineData(Factor.Temple, 2.0, new[] { TechType.Faith, TechType.Worship })]
    public void A_chain_re_applied_after_a_load_compounds_its_factor_once_and_touches_no_other(Factor factor, double expected, TechType[] chain)
    {
        var game = new TestGame().Started();
        var lines = game.Services.Log.GetAllLogs().Count;
        foreach (var type in chain)
        {
            // Flags are set without a purchase, the state after a load; ExecuteStudiedTechs then
            // has to apply the effects without logging them again.
            game.Scene.Flags.Set(type);
        }

        game.Scene.Research.ExecuteStudiedTechs();

        Assert.Equal(expected, game.Scene.Up[factor], 12);
        Assert.All(Enum.GetValues<Factor>().Where(f => f != factor), f => Assert.Equal(1.0, game.Scene.Up[f]));
        Assert.Equal(lines, game.Services.Log.GetAllLogs().Count);
    }

    [Fact]
    public void Space_storage_changes_no_factor_and_lets_the_crystals_held_raise_every_limit()
    {
        var game = new TestGame().Started();
        game.Give(C, 1000);
        Buy(game, TechType.SpaceStorage);
        Assert.All(Enum.GetValues<Factor>(), f => Assert.Equal(1.0, game.Scene.Up[f]));

        game.Run(1.1);
        // Buy spends exactly what it gives, so 1000 crystals are still held and raise the base of
        // 100 by 40%, which is 0.04% each.
        Assert.Equal(100 * 1.4, game.Store.GetResourcesMax(ResourceType.Stone), 9);

        // The next study makes each crystal count half as much again.
        Buy(game, TechType.SpatialAdvantage);
        game.Run(1.1);
        // The 40% times 1.5 is 60%, so the limit goes from 140 to 160.
        Assert.Equal(100 * 1.6, game.Store.GetResourcesMax(ResourceType.Stone), 9);
    }

    [Fact]
    public void The_warehouse_studies_double_the_warehouses_and_then_add_a_percent_per_gem()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.Stash, 1);
        game.Run(1.1);
        // A base of 100 plus 800 from one warehouse.
        Assert.Equal(900, game.Store.GetResourcesMax(ResourceType.Stone));

        Buy(game, TechType.DimensionalWarehouse);
        // The warehouse part doubles to 1600 and the base stays 100. No time passes before this
        // read, so the purchase itself has to renew the limit.
        Assert.Equal(1700, game.Store.GetResourcesMax(ResourceType.Stone));
        Assert.Equal("四维仓库研究成功!", game.Services.Log.GetAllLogs()[^1]);

        game.Give(D, 50);
        Buy(game, TechType.MultidimensionalWarehouse);
        game.Run(1.1);
        // The 50 gems still held add 50% to the warehouse part only: 2400 plus 100 is 2500.
        Assert.Equal((1600 * 1.5) + 100, game.Store.GetResourcesMax(ResourceType.Stone), 9);
    }

    /// <summary>
    /// Each case takes one away from one of 5000, 600 and 50, and the result has to name that
    /// currency while the other two stay unspent.
    /// </summary>
    [Theory]
    [InlineData(4999, 600, 50, C)]
    [InlineData(5000, 599, 50, D)]
    [InlineData(5000, 600, 49, A)]
    public void A_price_lists_crystals_gems_essence_and_is_paid_in_full_or_not_at_all(double crystals, double gems, double essence, ResourceType lacking)
    {
        var game = new TestGame().Started();
        var study = Study(game, TechType.WorldAmbition);
        Assert.Equal(new[] { C, D, A }, study.Resources!.Keys);
        game.Give(C, crystals);
        game.Give(D, gems);
        game.Give(A, essence);

        var result = study.StudyFrame();

        Assert.False(result.Flag);
        Assert.Equal(lacking, result.Type);
        Assert.Equal(new[] { crystals, gems, essence }, new[] { game.Store.GetResource(C), game.Store.GetResource(D), game.Store.GetResource(A) });
        Assert.False(game.Scene.Flags.Get(TechType.WorldAmbition));
        Assert.Equal(1.0, game.Scene.Up[Factor.RmbBoost]);
    }

    [Fact]
    public void Faith_unlocks_the_temple_achievement_once_however_often_it_is_applied()
    {
        var game = new TestGame().Started();
        var unlocked = new List<string>();
        game.Services.Achievements.Unlocked += unlocked.Add;

        Buy(game, TechType.Faith);
        // The effect runs a second time here; Unlocked must still have fired only once.
        game.Scene.Research.ExecuteStudiedTechs();

        Assert.Equal([Achievement.temple], unlocked);
    }

    /// <summary>
    /// Ties the wording to the effect: the 50% in the text is the 1.5 in the factor.
    /// </summary>
    [Fact]
    public void The_money_studies_say_what_they_do()
    {
        var game = new TestGame().Started();
        Assert.Equal("提升软妹币50%总产量", Study(game, TechType.UnscrupulousEnterprise).Details);

        game.Scene.Flags.Set(TechType.UnscrupulousEnterprise);
        game.Scene.Research.ExecuteStudiedTechs();
        Assert.Equal(1.5, game.Scene.Up[Factor.RmbBoost]);
    }

    private static StudyItem Study(TestGame game, TechType type) => game.Scene.Research.GetTech(type)!;

    private static int[] Shown(TestGame game) =>
        [.. game.Scene.Research.SystemStudies.Where(s => s.Shown).Select(s => (int)s.TechType)];

    // Pays each study's price with exactly what it costs, as a player who just gained it would.
    private static void Buy(TestGame game, params TechType[] types)
    {
        foreach (var type in types)
        {
            var study = Study(game, type);
            foreach (var (resource, amount) in study.Resources!)
            {
                game.Give(resource, amount);
            }

            // No frame is stepped between purchases, so StudyFrame must accept a study whose
            // button has not been shown yet.
            Assert.True(study.StudyFrame().Flag);
        }
    }
}
