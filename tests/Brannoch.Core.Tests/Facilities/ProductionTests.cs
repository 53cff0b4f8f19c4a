/*
 * Checks production, conversion, storage limits and bonuses of the mine facilities, along with how
 * building projects end. Most tests set up a TestGame, build units or give resources, run frames
 * of a chosen length, and compare stock or the rates on the cards with worked amounts. Rates are
 * recalculated in a frame and limits in a refresh, so a test has to run the right one before it
 * reads a new value. The tests of the ore pile, the base limits and the workforce need no frame.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.MineField;
using Brannoch.Core.Facilities.MinePit;

namespace Brannoch.Core.Tests.Facilities;

public sealed class ProductionTests
{
    /// <summary>
    /// A miner digs 0.3 per second and 0.9 with an excavator. Three excavators give 2 * 0.3 + 3 *
    /// 0.9 = 3.3; eight serve only the five miners there are, so the rate stops at 4.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1.5)]
    [InlineData(5, 3, 3.3)]
    [InlineData(5, 8, 4.5)]
    public void Each_excavator_triples_one_stone_miner(int miners, int excavators, double perSecond)
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, miners);
        game.Build(FacilityType.Excavator, excavators);
        // A maximum of -1 lifts the limit, so up to 45 stone can come in without being cut off.
        game.Scene.Rows[ResourceType.Stone]!.SetMaxStorage(-1);
        var before = game.Store.GetResource(ResourceType.Stone);

        game.Run(10, frame: 0.5);

        TestGame.AssertAmount(perSecond * 10, game.Store.GetResource(ResourceType.Stone) - before);
    }

    [Fact]
    public void A_frame_of_no_time_produces_nothing_and_keeps_the_rates_that_the_save_writes()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.StoneMiner, 5);
        game.Run(1, frame: 0.25);
        var miners = game.Panel(FacilityType.StoneMiner);
        var rate = miners.ThisOutput[ResourceType.Stone].val;
        var stone = game.Store.GetResource(ResourceType.Stone);

        // With a frame length of zero, a rate found by dividing by the time would become infinite
        // or not a number. The earlier rate has to survive instead.
        game.Frame(0);

        Assert.Equal(stone, game.Store.GetResource(ResourceType.Stone));
        Assert.Equal(rate, miners.ThisOutput[ResourceType.Stone].val);
        // Guards the comparison above, which would also hold if both rates were 0.
        Assert.True(rate > 0);

        // The save refuses a rate that is no number; every card's rates stay numbers.
        Assert.All(game.Scene.Facilities.Facilities.SelectMany(f => f.Panel.ThisOutput.Values), o => Assert.True(double.IsFinite(o.val)));
    }

    [Fact]
    public void Rent_flows_from_the_workforce_even_with_no_house()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.StoneMiner, 40);
        var houses = game.Panel(FacilityType.Tenement);
        // No house is bought in this test, so the card is shown by hand.
        houses.Show();
        game.Scene.Flags.Set(TechType.collectRents);

        game.Run(1, frame: 0.25);

        // Without a house nothing can be held, but the rent is earned: the rate row says so.
        Assert.Equal(20, houses.OutputRows[0].DoubleCount, 6);
        Assert.True(houses.ThisOutput[ResourceType.Currency].directBirth);
    }

    [Fact]
    public void Bank_interest_is_houses_times_banks_once_switched_on()
    {
        var game = new TestGame();
        game.Build(FacilityType.Bank, 3);
        // Without houses the currency limit is 0. Lifting it makes sure that the unchanged stock
        // below means no interest, and not income that was cut off.
        game.Scene.Rows[ResourceType.Currency]!.SetMaxStorage(-1);
        var bank = game.Scene.Facilities.Get<BankManager>(FacilityType.Bank)!;
        game.Run(1);
        var before = game.Store.GetResource(ResourceType.Currency);
        game.Run(1, frame: 0.25);
        Assert.Equal(before, game.Store.GetResource(ResourceType.Currency));

        bank.OnInterest();
        game.Build(FacilityType.Tenement, 10);
        // Lifted once more after the houses are built, so that a limit on currency cannot cut the
        // measured income.
        game.Scene.Rows[ResourceType.Currency]!.SetMaxStorage(-1);
        before = game.Store.GetResource(ResourceType.Currency);
        game.Run(1, frame: 0.25);

        // Thirty from the interest, six from the houses' own rent.
        TestGame.AssertAmount(36, game.Store.GetResource(ResourceType.Currency) - before);
        Assert.Single(game.Panel(FacilityType.Bank).OutputRows);
    }

    [Fact]
    public void A_converter_pays_for_what_it_stores_and_skips_frames_it_cannot_feed()
    {
        var game = new TestGame();
        game.Build(FacilityType.IronSteelFoundry, 1);
        game.Give(ResourceType.Iron, 0.6);
        game.Give(ResourceType.Colliery, 0.1);

        game.Frame(1);

        // One second needs 0.1 steel: 0.5 iron and 0.2 coal; the coal does not cover it.
        Assert.Equal(0, game.Store.GetResource(ResourceType.Steel));
        // A short input stops the whole frame. The foundry does not make half the steel from half
        // the coal, and the iron stays untouched.
        Assert.Equal(0.6, game.Store.GetResource(ResourceType.Iron));

        // Just below the limit, only what fits is stored and paid for.
        game.Give(ResourceType.Colliery, 1);
        game.Give(ResourceType.Steel, 49.95);
        // Only 0.05 of the 0.1 steel fits below the limit of 50, so half the inputs are paid: 0.6
        // - 0.25 = 0.35 iron.
        game.Frame(1);
        Assert.Equal(50, game.Store.GetResource(ResourceType.Steel), 10);
        TestGame.AssertAmount(0.35, game.Store.GetResource(ResourceType.Iron));

        var iron = game.Store.GetResource(ResourceType.Iron);
        // At the full limit nothing is stored and nothing paid, yet the row still shows the
        // nominal 0.1 per second. The rate is therefore no proof that stock is moving.
        game.Frame(1);
        Assert.Equal(iron, game.Store.GetResource(ResourceType.Iron));
        var rates = game.Panel(FacilityType.IronSteelFoundry);
        TestGame.AssertAmount(0.1, rates.OutputRows[0].DoubleCount);
        Assert.False(rates.ThisOutput[ResourceType.Steel].directBirth);
    }

    [Fact]
    public void A_converter_above_a_lowered_limit_spends_and_refunds_nothing()
    {
        var game = new TestGame();
        game.Build(FacilityType.CementWorker, 1);
        game.Give(ResourceType.Cement, 50);
        game.Give(ResourceType.Stone, 100);

        // The next refresh lowers the cement limit to what the (missing) warehouses hold.
        game.Frame(1);

        Assert.Equal(game.Store.GetResourcesMax(ResourceType.Cement), game.Store.GetResource(ResourceType.Cement));
        // Limit minus stock is negative when the limit drops below what is held. Used as the
        // amount to store, it would hand stone back, so the count must stay at exactly 100.
        Assert.Equal(100, game.Store.GetResource(ResourceType.Stone));
    }

    /// <summary>
    /// The weights add up to 125, so stone reaches to 100 / 125 = 0.8 inclusive and copper to 120 /
    /// 125 = 0.96. A roll of exactly 1 must still find the last entry.
    /// </summary>
    [Theory]
    [InlineData(0f, ResourceType.Stone)]
    [InlineData(0.8f, ResourceType.Stone)]
    [InlineData(0.81f, ResourceType.Copper)]
    [InlineData(1f, ResourceType.Iron)]
    public void The_ore_pile_rolls_its_finds_by_weight(float roll, ResourceType found)
    {
        Assert.Equal(found, PileOfOreManager.Pick([100f, 20f, 5f], roll) switch
        {
            0 => ResourceType.Stone,
            1 => ResourceType.Copper,
            _ => ResourceType.Iron,
        });
    }

    [Fact]
    public void The_fiftieth_rail_finishes_the_line_and_hides_the_card()
    {
        var game = new TestGame();
        // One short of the end, the card must still be shown.
        game.Build(FacilityType.Rail, 49);
        Assert.True(game.Panel(FacilityType.Rail).Shown);

        game.Build(FacilityType.Rail, 1);
        // The card is hidden by a frame and not by the purchase, so the check for Shown has to
        // come after it.
        game.Frame();

        var lines = game.Services.Log.GetAllLogs();
        Assert.Equal(["搭建了一段铁轨", "铁轨搭建完成!"], lines[^2..]);
        Assert.False(game.Panel(FacilityType.Rail).Shown);
    }

    [Theory]
    [InlineData(FacilityType.Rail, 50, TechType.empty)]
    [InlineData(FacilityType.DeepShaftElevator, 200, TechType.ReachCore)]
    [InlineData(FacilityType.SpaceDock, 500, TechType.CompleteSpaceDock)]
    public void A_project_held_past_its_last_segment_takes_no_further_payment(FacilityType type, int segments, TechType flag)
    {
        var game = new TestGame();
        var project = game.Panel(type);
        project.Show();
        // One segment is left, which the click below buys.
        project.LoadSaveCount(segments - 1, segments - 1, 0);
        foreach (var (resource, amount) in project.UpdateRequirements()!)
        {
            // Three prices are in stock, so a repeated purchase would not fail for lack of
            // resources; only the finished project can stop it.
            game.Give(resource, 3 * amount);
        }

        var before = game.Store.Resources.Entries().ToList();
        // The pointer stays down from here on, so the next frame handles the repeat of the hold as
        // well as the end of the project.
        project.PointerDown();
        project.Click();

        // Held past the repeat threshold in the frame that finishes it: the card is still shown when the hold repeats.
        game.Frame(0.2);
        // One segment too many would show here as segments + 1.
        Assert.Equal(segments, project.GetMaxCount());
        Assert.False(project.Shown);
        // The rail line has no flag of its own: TechType.empty marks that in the table, and
        // reading it must give false.
        Assert.Equal(flag != TechType.empty, game.Scene.Flags.Get(flag));
        // The stock has to differ from the copy taken before the click, which shows that the last
        // segment was paid for.
        Assert.NotEqual(before, game.Store.Resources.Entries().ToList());
    }

    /// <summary>
    /// One factor at a time is doubled. Undoubled rates are 0.3 for stone and coal, 0.2 for copper,
    /// 0.1 for iron, 0.05 for silica and 0.6 for rent; a row that expects this plain value shows
    /// that the factor does not reach that producer.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.StoneMiner, Factor.MinerStone, 0.6)]
    [InlineData(FacilityType.StoneMiner, Factor.MiningWorker, 0.6)]
    [InlineData(FacilityType.StoneMiner, Factor.Worker, 0.6)]
    [InlineData(FacilityType.StoneMiner, Factor.CopperMine, 0.3)]
    [InlineData(FacilityType.CopperMiner, Factor.CopperMine, 0.4)]
    [InlineData(FacilityType.CopperMiner, Factor.Tool, 0.4)]
    [InlineData(FacilityType.CopperMiner, Factor.IronMine, 0.2)]
    [InlineData(FacilityType.IronMiner, Factor.IronMine, 0.2)]
    [InlineData(FacilityType.IronMiner, Factor.Worker, 0.2)]
    [InlineData(FacilityType.IronMiner, Factor.CopperMine, 0.1)]
    [InlineData(FacilityType.CoalWorker, Factor.Tool, 0.6)]
    [InlineData(FacilityType.CoalWorker, Factor.Worker, 0.6)]
    [InlineData(FacilityType.CoalWorker, Factor.Fabricator, 0.3)]
    [InlineData(FacilityType.SilicaMiningMachine, Factor.CollectorMarkup, 0.1)]
    [InlineData(FacilityType.SilicaMiningMachine, Factor.MiningWorker, 0.1)]
    [InlineData(FacilityType.SilicaMiningMachine, Factor.Worker, 0.05)]
    [InlineData(FacilityType.Tenement, Factor.TenementBasics, 1.2)]
    [InlineData(FacilityType.Tenement, Factor.TenementComfort, 1.2)]
    [InlineData(FacilityType.Tenement, Factor.RmbBoost, 1.2)]
    [InlineData(FacilityType.Tenement, Factor.TenementRent, 0.6)]
    [InlineData(FacilityType.Tenement, Factor.Tool, 0.6)]
    public void Each_mine_producer_follows_its_own_multipliers_and_no_others(FacilityType type, Factor doubled, double perSecond)
    {
        var game = new TestGame();
        game.Scene.Up.Add(doubled, 1);
        game.Build(type, 1);

        // The rate row is filled by a frame, so one is needed before it can be read.
        game.Frame();

        Assert.Equal(perSecond, game.Panel(type).OutputRows[0].DoubleCount, 9);
    }

    /// <summary>
    /// The last number includes the doubled bonus where a booster has a factor. Two ore cars give 1
    /// + 2 * 0.02 * 2 = 1.08, and one excavator gives 0.3 * 3 * 2 = 1.8 stone. The copper row for
    /// the blast furnace stays at 1, since that booster serves iron only.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.OreCar, "mining workers", 2, 1.08)]
    [InlineData(FacilityType.MineralScreeningMachine, "copper", 2, 1.1)]
    [InlineData(FacilityType.MineralScreeningMachine, "iron", 2, 1.1)]
    [InlineData(FacilityType.BlastFurnace, "iron", 2, 1.1)]
    [InlineData(FacilityType.BlastFurnace, "copper", 2, 1)]
    [InlineData(FacilityType.Bank, "money", 3, 1.03)]
    [InlineData(FacilityType.Container, "all capacities", 2, 1.2)]
    [InlineData(FacilityType.Temple, "all production", 3, 1.06)]
    [InlineData(FacilityType.SiliconRefiner, "silica", 4, 0.06)]
    [InlineData(FacilityType.Excavator, "stone", 1, 1.8)]
    public void Mine_boosters_reach_the_factor_they_serve(FacilityType type, string serves, int built, double factor)
    {
        var game = new TestGame();
        var up = game.Scene.Up;

        // Each booster's own factor doubles its bonus.
        up.Add(Factor.MineBonus, 1);
        up.Add(Factor.Container, 1);
        up.Add(Factor.Temple, 1);
        up.Add(Factor.Excavator, 1);
        game.Scene.Flags.Set(TechType.Invest);
        game.Build(type, built);
        // The effects on silica and stone are read from a producer's rate, so these two cases need
        // a machine or miner to boost and a frame to work out the rate.
        if (serves is "silica" or "stone")
        {
            game.Build(serves == "silica" ? FacilityType.SilicaMiningMachine : FacilityType.StoneMiner, 1);
            game.Frame();
        }

        var actual = serves switch
        {
            "mining workers" => up.GetMiningWorkerUp(),
            "copper" => up.GetMineCopperUp(),
            "iron" => up.GetIronMineUp(),
            "money" => up.GetRMBboostUp(),
            "all capacities" => up.GetAllReservesUp(),
            "all production" => up.GetAllAssetsUp(),
            "silica" => game.Panel(FacilityType.SilicaMiningMachine).OutputRows[0].DoubleCount,
            _ => game.Panel(FacilityType.StoneMiner).OutputRows[0].DoubleCount,
        };
        Assert.Equal(factor, actual, 9);
    }

    /// <summary>
    /// In the first row 3.9 stone would cover the plain need of 2 but not the doubled need of 4, so
    /// nothing is made. Checking the input before the bonus is applied would let that frame
    /// through.
    /// </summary>
    [Theory]
    [InlineData(3.9, 0, 3.9)]
    [InlineData(4.1, 0.4, 0.1)]
    public void Cement_workers_need_their_stone_after_the_bonus_that_the_cement_will_get(double stone, double cement, double stoneLeft)
    {
        var game = new TestGame();
        // Cement has a base limit of 0 and a converter stores only what fits, so storage has to be
        // built first.
        game.Build(FacilityType.Stash, 1);
        game.Build(FacilityType.CementWorker, 1);
        game.Scene.Up.Add(Factor.AllAssets, 1);
        game.Give(ResourceType.Stone, stone);

        // One second of one mixer is 0.2 cement from 2 stone; doubled by the bonus, it needs and spends 4.
        game.Frame(1);

        TestGame.AssertAmount(cement, game.Store.GetResource(ResourceType.Cement));
        TestGame.AssertAmount(stoneLeft, game.Store.GetResource(ResourceType.Stone));
    }

    [Fact]
    public void The_multidimensional_warehouse_follows_the_gems_at_each_refresh()
    {
        var game = new TestGame();
        game.Build(FacilityType.Stash, 1);
        game.Scene.Flags.Set(TechType.MultidimensionalWarehouse);
        game.Give(ResourceType.DimensionalStone, 50);
        game.Scene.Limits.RefreshUpperLimitAllResources();
        // Each gem held adds one hundredth: 50 gems turn the stash's 800 into 1200. The base 100
        // is added after the factor.
        Assert.Equal((800 * 1.5) + 100, game.Store.GetResourcesMax(ResourceType.Stone), 9);

        game.Store.SpendResource(ResourceType.DimensionalStone, 30);
        // Spending gems leaves the stored limit alone. Only the refresh below brings it down to
        // 800 * 1.2 + 100 = 1060 for the 20 gems left.
        Assert.Equal((800 * 1.5) + 100, game.Store.GetResourcesMax(ResourceType.Stone), 9);
        game.Scene.Limits.RefreshUpperLimitAllResources();
        Assert.Equal((800 * 1.2) + 100, game.Store.GetResourcesMax(ResourceType.Stone), 9);
    }

    [Fact]
    public void With_no_storage_the_base_limits_hold()
    {
        var game = new TestGame();
        var limits = game.Store.ResourcesMax;
        Assert.All(new[] { ResourceType.Stone, ResourceType.Copper, ResourceType.Iron, ResourceType.silver, ResourceType.Science, ResourceType.Mithril },
            t => Assert.Equal(100, limits[t]));
        Assert.Equal((50, 200, 500), (limits[ResourceType.Steel], limits[ResourceType.Silicon], limits[ResourceType.memoryAlloy]));
        Assert.Equal((0, 0, 0), (limits[ResourceType.Currency], limits[ResourceType.Cement], limits[ResourceType.Colliery]));
        // Here -1 is the value that other tests set to lift a limit, so it must not be read as an
        // amount.
        Assert.Equal(-1, limits[ResourceType.RegeneratedCrystal]);

        game.Build(FacilityType.Stash, 2);
        game.Build(FacilityType.Container, 2);
        // Containers multiply the base limit too: two of them at 0.05 turn 1700 into 1870. The
        // multidimensional warehouse leaves the base out.
        Assert.Equal((1600 + 100) * 1.1, game.Store.GetResourcesMax(ResourceType.Stone), 6);
        // Science keeps its base limit: neither the stashes nor the container bonus reaches it.
        Assert.Equal(100, game.Store.GetResourcesMax(ResourceType.Science));
    }

    [Fact]
    public void Three_built_stone_miners_and_two_silica_machines_are_seven_people()
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, 3);
        game.Build(FacilityType.SilicaMiningMachine, 2);
        // One miner is taken out of operation but still counts, because the workforce follows
        // built units. A miner is one person and a silica machine two: 3 + 2 * 2 = 7.
        game.Panel(FacilityType.StoneMiner).DecreaseOperationQuantity();
        Assert.Equal(7, game.Scene.Site.Workforce.GetMinerCount());
    }
}
