/*
 * Checks the facilities on the outer space page: card order, first prices, production rates,
 * bonuses and the finishing of the large projects. Each test creates its own TestGame, buys units
 * with Build, moves time on with Frame or Run, and then reads counts, rates, limits and stock.
 * Mars colonies supply points to MarsPool, and the tourist station, research station and neutron
 * collector use them up. Tests that need those points therefore build colonies, activate the pool
 * and run a frame before they buy a user of points.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Facilities;

public sealed class OuterSpaceTests
{
    [Fact]
    public void The_cards_stand_in_type_order_on_the_outer_space_page()
    {
        var game = new TestGame();

        var types = game.Scene.Facilities.InRegion(MapType.OuterSpace).Select(f => (int)f.Panel.FacilityType);

        // Sequence equality compares order as well as content, so a swapped card fails too. The
        // numbers jump from 61 to 63: a card numbered 62 on this page would break the test.
        Assert.Equal([49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 63, 64], types);
    }

    [Theory]
    [InlineData(FacilityType.SpaceMiningShip, "Alloy 500, Nanomaterials 58")]
    [InlineData(FacilityType.ArtificialSatellite, "Science 500, Nanomaterials 200")]
    [InlineData(FacilityType.IridiumCollector, "Currency 100000, Nanomaterials 58")]
    [InlineData(FacilityType.LunarMaterialStation, "Science 80, Iridium 200")]
    [InlineData(FacilityType.MithrilForge, "Currency 5000000, Iridium 1000")]
    [InlineData(FacilityType.LunarDataStation, "Science 500, Iridium 200")]
    [InlineData(FacilityType.MarsColony, "Science 3000, Mithril 200")]
    [InlineData(FacilityType.MarsTouristStation, "Currency 3000000, Mithril 130")]
    [InlineData(FacilityType.MarsSpaceStation, "Science 120000, Mithril 2000")]
    [InlineData(FacilityType.MarsResearchStation, "Currency 10000000, Mithril 500")]
    [InlineData(FacilityType.NeutronCollector, "Science 50000, Nanomaterials 900, Mithril 300")]
    [InlineData(FacilityType.SpaceDock, "Currency 1000000000, Mithril 2000, Neutron 1500")]
    [InlineData(FacilityType.ExperimentalExplorer, "Currency 1500000000, Mithril 2500, Neutron 2400")]
    [InlineData(FacilityType.Odysseus, "Currency 2500000000, Mithril 3500, Neutron 4000")]
    [InlineData(FacilityType.MetallicHydrogenCollector, "Science 50000, Neutron 5000")]
    public void The_first_unit_costs_the_base_price_in_its_order(FacilityType type, string price)
    {
        var game = new TestGame();

        // The entries are joined as they are enumerated, so the order of resources within a price
        // is checked along with the amounts. Invariant formatting keeps the text the same under
        // any system culture.
        var entries = game.Panel(type).UpdateRequirements()!.Select(p => FormattableString.Invariant($"{p.Key} {p.Value}"));

        Assert.Equal(price, string.Join(", ", entries));
    }

    /// <summary>
    /// Capacity is colonies * (1 + bonus + stations). For the first row that is 4 * (1 + 1 + 2) =
    /// 16; without a colony, three stations still give 0.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1, 16)]
    [InlineData(0, 3, 0, 0)]
    [InlineData(3, 0, 0, 3)]
    [InlineData(2, 3, 0, 8)]
    public void Each_colony_gives_one_point_plus_the_colonisation_bonus_and_one_per_space_station(
        int colonies, int stations, int bonus, int capacity)
    {
        var game = new TestGame();
        game.Build(FacilityType.MarsColony, colonies);
        game.Build(FacilityType.MarsSpaceStation, stations);
        game.Scene.Up.AddColonization(bonus);
        var pool = game.Scene.Site.MarsPool;

        // The order matters: a closed pool reports a capacity of 0, and an opened one counts its
        // sources only in the next frame.
        pool.Activate();
        game.Frame();

        // The stations are already part of the colonisation bonus: in the first row a bonus of 1
        // and two stations read as 3. Adding the stations again in the pool would count them
        // twice.
        Assert.Equal(bonus + stations, game.Scene.Up.GetColonizationUp());
        Assert.Equal(capacity, pool.GetMaxCount());
        Assert.Equal($"0 / {capacity}", pool.Text);
    }

    [Fact]
    public void A_closed_pool_has_no_points_and_a_new_source_counts_from_the_pools_next_update()
    {
        var game = new TestGame();
        game.Build(FacilityType.MarsColony, 2);
        var pool = game.Scene.Site.MarsPool;
        var station = game.Panel(FacilityType.MarsResearchStation);

        // With the price in stock the station still cannot be bought before research opens the pool.
        game.Build(FacilityType.MarsResearchStation, 1);
        // The frame shows that the two colonies alone give no capacity while the pool is closed.
        game.Frame();
        Assert.Equal((0, 0), (pool.GetMaxCount(), station.GetMaxCount()));
        Assert.False(station.Affordable);

        // Opening the pool does not recount it. Until a frame has run there are no points, so this
        // click buys nothing.
        pool.Activate();
        station.OnMineButtonClicked();
        Assert.Equal(0, station.GetMaxCount());

        game.Frame();
        Assert.Equal(2, pool.GetRemainingDemand());
        // No new price is given here. The click pays with what the refused purchases left in
        // stock, which also shows that a refusal costs nothing.
        station.OnMineButtonClicked();
        Assert.Equal((1, 1, 1), (station.GetMaxCount(), pool.GetThisCount(), pool.GetRemainingDemand()));
    }

    [Theory]
    [InlineData(FacilityType.MarsTouristStation)]
    [InlineData(FacilityType.MarsResearchStation)]
    [InlineData(FacilityType.NeutronCollector)]
    public void A_point_user_takes_one_point_per_paid_unit_and_none_for_a_failed_payment(FacilityType type)
    {
        var game = new TestGame();
        // One colony without bonus gives exactly one point, so the second purchase below has to
        // fail for want of a point and not of resources.
        game.Build(FacilityType.MarsColony, 1);
        var pool = game.Scene.Site.MarsPool;
        pool.Activate();
        game.Frame();
        var panel = game.Panel(type);

        // The stock does not cover the price yet, so payment fails: no unit, no point taken, and
        // the row of the first missing resource shakes.
        panel.OnMineButtonClicked();
        var first = panel.ExpendResources!.Keys.First();
        Assert.Equal((0, 0), (panel.GetMaxCount(), pool.GetThisCount()));
        Assert.True(game.Scene.Rows[first]!.IsShaking);
        // Lets the shaking end, so that the later check for a still row concerns only the purchase
        // without a point.
        game.Run(1);

        game.Build(type, 1);
        Assert.Equal((1, 1, 0), (panel.GetMaxCount(), pool.GetThisCount(), pool.GetRemainingDemand()));

        // The last point is gone: the price stays in stock and nothing shakes.
        game.Build(type, 1);
        Assert.Equal((1, 1), (panel.GetMaxCount(), pool.GetThisCount()));
        // The stock equals one full price, so the missing point was noticed before anything was
        // spent.
        Assert.Equal(panel.ExpendResources![first], game.Store.GetResource(first));
        Assert.False(game.Scene.Rows[first]!.IsShaking);
        // Affordable is brought up to date by the frame, and it turns false for lack of a point
        // even with the price at hand.
        game.Frame();
        Assert.False(panel.Affordable);
    }

    [Fact]
    public void A_restored_count_above_the_capacity_is_shown_as_it_is_and_blocks_every_user()
    {
        var game = new TestGame();
        game.Build(FacilityType.MarsColony, 3);
        var pool = game.Scene.Site.MarsPool;

        pool.LoadSave(5);
        game.Frame();
        // The remainder is capacity minus used points and is not cut off at zero: the closed pool
        // gives 0 - 5 = -5.
        Assert.Equal((0, -5), (pool.GetMaxCount(), pool.GetRemainingDemand()));

        pool.Activate();
        game.Frame();
        game.Build(FacilityType.NeutronCollector, 1);

        // Opened, the pool has 3 points against 5 used. The saved count is not trimmed to fit, and
        // the negative remainder refuses the purchase below.
        Assert.Equal("5 / 3", pool.Text);
        Assert.Equal(0, game.Panel(FacilityType.NeutronCollector).GetMaxCount());
    }

    [Theory]
    [InlineData(FacilityType.SpaceMiningShip, ResourceType.Iron, 20, Factor.IronMine)]
    [InlineData(FacilityType.IridiumCollector, ResourceType.Iridium, 0.1, Factor.CollectorMarkup)]
    [InlineData(FacilityType.MarsTouristStation, ResourceType.Currency, 100, Factor.Travel)]
    [InlineData(FacilityType.NeutronCollector, ResourceType.Neutron, 0.02, Factor.Neutron)]
    [InlineData(FacilityType.MetallicHydrogenCollector, ResourceType.MetallicHydrogen, 5, Factor.CollectorMarkup)]
    public void Producers_yield_their_base_rate_per_unit_times_their_own_factors(
        FacilityType type, ResourceType output, double perUnit, Factor factor)
    {
        var game = new TestGame();
        // Two colonies give the two points that a pair of tourist stations or neutron collectors
        // takes; the other types in the table are bought without points.
        game.Build(FacilityType.MarsColony, 2);
        game.Scene.Site.MarsPool.Activate();
        game.Frame();
        game.Build(type, 2);
        var panel = game.Panel(type);

        // The row shows a rate per second, so half a second of production must still read as the
        // full 2 * perUnit.
        game.Frame(0.5);
        Assert.Equal(2 * perUnit, panel.OutputRows[0].DoubleCount, 6);

        game.Scene.Up.Add(factor, 1);
        game.Scene.Up.Add(Factor.Tool, 1);
        game.Frame(0.5);
        Assert.Equal(output, panel.OutputRows[0].Type);
        // Adding 1 to a factor doubles it. Two mining ships go from 40 to 40 * 2 * 2 = 160 iron,
        // while tourist stations ignore the Tool factor and only go from 200 to 400.
        Assert.Equal((type == FacilityType.MarsTouristStation ? 4 : 8) * perUnit, panel.OutputRows[0].DoubleCount, 6);
        // Producers that use no inputs mark their output as directBirth; the mithril forge is
        // expected to leave it false.
        Assert.True(panel.ThisOutput[output].directBirth);
    }

    [Fact]
    public void Three_iridium_collectors_dig_six_thousandths_in_a_fiftieth_of_a_second()
    {
        var game = new TestGame();
        game.Build(FacilityType.IridiumCollector, 3);
        var before = game.Store.GetResource(ResourceType.Iridium);

        game.Frame(0.02);

        // 3 collectors * 0.1 per second * 0.02 seconds = 0.006. The stock grows by the share of
        // the frame while the row keeps the full rate of 0.3.
        Assert.Equal(0.006, game.Store.GetResource(ResourceType.Iridium) - before, 9);
        Assert.Equal(0.3, game.Panel(FacilityType.IridiumCollector).OutputRows[0].DoubleCount, 6);
    }

    /// <summary>
    /// Each satellite adds 0.05 and each station 0.1, and a MarsResearch raise of 1 doubles the
    /// station's part: 1 + 0.1 + 0.2 = 1.3. The terms are summed; multiplied, the third row would
    /// give 1.21 and not 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(2, 0, 0, 1.1)]
    [InlineData(2, 1, 0, 1.2)]
    [InlineData(2, 1, 1, 1.3)]
    public void Satellites_and_Mars_research_stations_add_to_the_same_science_term(
        int satellites, int stations, double marsResearchRaise, double scienceUp)
    {
        var game = new TestGame();
        game.Build(FacilityType.MarsColony, 1);
        game.Scene.Site.MarsPool.Activate();
        game.Frame();
        game.Build(FacilityType.ArtificialSatellite, satellites);
        game.Build(FacilityType.MarsResearchStation, stations);

        // Raised after the stations are built and read without a frame between, so the factor has
        // to be worked out from current values.
        game.Scene.Up.Add(Factor.MarsResearch, marsResearchRaise);

        Assert.Equal(scienceUp, game.Scene.Up.GetScienceUp(), 10);
    }

    [Fact]
    public void Lunar_stations_raise_their_storage_factors_from_the_next_refresh_on()
    {
        var game = new TestGame();
        var up = game.Scene.Up;
        up.Add(Factor.LunarMaterialStation, 0.5);
        Assert.Equal(1.5, up.GetReserveUp(), 10);
        game.Build(FacilityType.IndustrialReserveStation, 1);
        // One reserve station holds 1000 steel. The factor of 1.5 applies to that part only, and
        // the base limit of 50 is added afterwards: 1550.
        Assert.Equal((1000 * 1.5) + 50, game.Store.GetResourcesMax(ResourceType.Steel), 6);

        game.Build(FacilityType.LunarMaterialStation, 5);
        game.Build(FacilityType.LunarDataStation, 4);
        // The limit is a stored value and stays at 1550 until a refresh, whereas the technological
        // factor already shows the four data stations at 0.05 each.
        Assert.Equal((1000 * 1.5) + 50, game.Store.GetResourcesMax(ResourceType.Steel), 6);
        Assert.Equal(1.2, up.GetTechnologicalUp(), 10);

        // Within this second the limits are refreshed. Five material stations at 0.08 give 1.4,
        // which multiplies with the 1.5 from the factor: 2150.
        game.Run(1, frame: 0.25);
        Assert.Equal((1000 * 1.4 * 1.5) + 50, game.Store.GetResourcesMax(ResourceType.Steel), 6);
    }

    [Fact]
    public void The_mithril_forge_turns_silver_and_iridium_into_mithril_and_waits_for_short_inputs()
    {
        var game = new TestGame();
        game.Build(FacilityType.MithrilForge, 1);
        var forge = game.Panel(FacilityType.MithrilForge);
        game.Give(ResourceType.silver, 4);
        game.Give(ResourceType.Iridium, 1);

        // One forge turns 4 silver and 0.08 iridium into 0.008 mithril per second, so this frame
        // uses up the silver exactly.
        game.Frame(1);
        Assert.Equal(0.008, game.Store.GetResource(ResourceType.Mithril), 10);
        Assert.Equal((0, 0.92), (game.Store.GetResource(ResourceType.silver), Math.Round(game.Store.GetResource(ResourceType.Iridium), 10)));
        Assert.Equal([4, 0.08], forge.InputRows.Select(r => Math.Round(r.DoubleCount, 10)));

        // Without silver the frame does nothing, iridium included.
        game.Frame(1);
        Assert.Equal(0.008, game.Store.GetResource(ResourceType.Mithril), 10);
        Assert.Equal(0.92, game.Store.GetResource(ResourceType.Iridium), 10);

        // Doubling the output doubles the inputs as well: 8 silver for 0.016 mithril, 0.024 in
        // total. The extra 0.01 silver keeps rounding from making the input fall short.
        game.Scene.Up.Add(Factor.Factory, 1);
        game.Give(ResourceType.silver, 8.01);
        game.Frame(1);
        TestGame.AssertAmount(0.024, game.Store.GetResource(ResourceType.Mithril));

        // Takes the only forge out of operation, after which its output rate must read 0.
        forge.DecreaseOperationQuantity();
        game.Frame(1);
        Assert.Equal(0, forge.OutputRows[0].DoubleCount);
        Assert.False(forge.ThisOutput[ResourceType.Mithril].directBirth);
    }

    [Theory]
    [InlineData(FacilityType.SpaceDock, 500, TechType.CompleteSpaceDock, "搭建了一段巨型船坞工程", "巨型船坞搭建完成!")]
    [InlineData(FacilityType.ExperimentalExplorer, 250, TechType.CompleteExperimentalExplorer, "搭建了一段实验型探索者工程", "实验型探索者搭建完成!")]
    [InlineData(FacilityType.Odysseus, 500, TechType.CompleteOdysseus, "搭建了一段奥德修斯号工程", "奥德修斯号搭建完成!")]
    public void The_last_segment_finishes_the_project_and_its_next_frame_sets_the_flag(
        FacilityType type, int segments, TechType flag, string segmentLine, string completionLine)
    {
        var game = new TestGame().Started();
        var panel = game.Panel(type);
        // Starts two segments short, so the first purchase shows an ordinary segment and the
        // second one the finish; for the space dock the count goes 498, 499, 500.
        panel.LoadSaveCount(segments - 2, segments - 2, 0);

        game.Build(type, 1);
        Assert.Equal(segmentLine, game.Services.Log.GetAllLogs()[^1]);
        game.Frame();
        Assert.True(panel.Shown);

        game.Build(type, 1);
        // Both lines are logged by the purchase itself, segment first. The flag and the hiding of
        // the card follow only in the next frame, so code that reads the flag sees it one frame
        // late.
        Assert.Equal([segmentLine, completionLine], game.Services.Log.GetAllLogs()[^2..]);
        Assert.False(game.Scene.Flags.Get(flag));

        game.Frame();
        Assert.False(panel.Shown);
        Assert.True(game.Scene.Flags.Get(flag));
        // Of the three projects only the space dock unlocks this achievement.
        Assert.Equal(type == FacilityType.SpaceDock, game.Services.Achievements.IsUnlocked("CosmicWonders"));
    }
}
