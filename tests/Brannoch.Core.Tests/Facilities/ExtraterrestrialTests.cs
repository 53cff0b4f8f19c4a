/*
 * Checks the facilities of the extraterrestrial stage and the deep-space points that some of them
 * use up. Beacons, markers and stargates feed the site's DeepSpacePool, and buying a unit of a
 * point user takes a point from it. The pool must be activated, and a frame must pass after a
 * source is built, before its points can be spent, which is why many tests run Activate, Build and
 * Frame before the purchase they are about. Other tests cover the boosters' multipliers, the
 * limits that change at once or at the next refresh, and the completion of the abyss ship.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Tests.Facilities;

public sealed class ExtraterrestrialTests
{
    // Twenty paid steps make one unit of a facility built in steps.
    private const int StepsPerUnit = 20;

    [Theory]
    [InlineData(FacilityType.DeepSpaceBeacon, "深空信标", "建造", "Science=50000;Neutron=500")]
    [InlineData(FacilityType.SubspaceStarMarker, "子空间信标", "建造", "Science=520000;Flare=500")]
    [InlineData(FacilityType.FlareMineralCollector, "耀斑矿采集器", "建造", "Currency=100000;Nanomaterials=200000;MetallicHydrogen=5000000")]
    [InlineData(FacilityType.ExtraterrestrialMaterialLaboratory, "外星材料实验室", "建造", "Currency=10000000000;Science=100000;Flare=300")]
    [InlineData(FacilityType.AdamantiteCollector, "精金采集器", "建造", "Currency=19000000000;Flare=900")]
    [InlineData(FacilityType.DistributedWarehousingNetwork, "分布式仓储网络", "建造一部分", "Currency=5000000000;Stone=300000000000;Iron=100000000000")]
    [InlineData(FacilityType.InterstellarTradeHub, "星际交易枢纽", "建造一部分", "Currency=30000000000;Science=1000000;Copper=60000000000")]
    [InlineData(FacilityType.InterstellarResearchInstitute, "星际研究所", "建造", "Currency=10000000000;Science=100000;Flare=300")]
    [InlineData(FacilityType.RingWorld, "环世界", "建造", "Currency=50000000000;Stone=1000000;Alloy=200000")]
    [InlineData(FacilityType.Stargate, "星际之门", "建造", "Currency=6000000000;Copper=500000000000;Stone=500000000000")]
    [InlineData(FacilityType.ConstructingXingyuanShip, "深渊号", "建造一段工程", "Currency=80000000000;MetallicHydrogen=1000000000;Adamant=10000")]
    public void Cards_read_their_suffixed_prices_in_the_stated_order(FacilityType type, string name, string button, string price)
    {
        var panel = new TestGame().Panel(type);

        Assert.Equal((name, button), (panel.ResourceName, panel.ButtonText));
        // Invariant formatting keeps the expected text independent of the culture of the machine
        // that runs the tests.
        Assert.Equal(price, string.Join(';', panel.UpdateRequirements()!.Select(p => FormattableString.Invariant($"{p.Key}={p.Value}"))));
    }

    /// <summary>
    /// Each marker adds one more point to each beacon, and each finished stargate gives 15 by
    /// itself. So 3 beacons, 2 markers and 1 stargate give 3 × (1 + 2) + 15 = 24, while five
    /// markers without a beacon give nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 24)]
    [InlineData(2, 3, 0, 8)]
    [InlineData(2, 3, 2, 38)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 4, 2, 30)]
    [InlineData(0, 5, 0, 0)]
    public void Deep_space_points_come_from_beacons_with_their_markers_and_from_stargates(int beacons, int markers, int stargates, int points)
    {
        var game = new TestGame().Started();
        var pool = game.Scene.Site.DeepSpacePool;
        game.Build(FacilityType.DeepSpaceBeacon, beacons);
        game.Build(FacilityType.SubspaceStarMarker, markers);
        game.Build(FacilityType.Stargate, stargates * StepsPerUnit);
        game.Frame();
        // The sources are already built and a frame has passed, but the pool reports no points
        // until it is activated. Building first and activating later must lose nothing.
        Assert.Equal(0, pool.GetMaxCount());

        pool.Activate();
        game.Frame();

        Assert.Equal(points, pool.GetMaxCount());
        Assert.Equal(points, pool.GetRemainingDemand());
    }

    [Fact]
    public void A_stargate_gives_its_points_on_the_click_that_completes_it_and_every_step_costs_the_same()
    {
        var game = new TestGame().Started();
        var pool = game.Scene.Site.DeepSpacePool;
        pool.Activate();
        var gate = game.Panel(FacilityType.Stargate);
        // Read before any step is bought, so that the later prices can be compared with that of
        // the first gate.
        var firstPrice = gate.UpdateRequirements()![ResourceType.Copper];

        game.Build(FacilityType.Stargate, StepsPerUnit - 1);
        game.Frame();
        // Nineteen steps show as 95 percent. They give no part of the gate's 15 points and leave
        // the price alone, because growth follows finished units and not steps.
        Assert.Equal((0, 95, 0), (gate.GetCount(), gate.GetScheduleCount(), pool.GetMaxCount()));
        Assert.Equal(firstPrice, gate.UpdateRequirements()![ResourceType.Copper]);

        game.Build(FacilityType.Stargate, 1);
        game.Frame();
        Assert.Equal((1, 0, 15), (gate.GetCount(), gate.GetScheduleCount(), pool.GetMaxCount()));
        // The finished gate raises the price by a fifth, cut to a whole number: 500000000000
        // copper becomes 600000000000.
        Assert.Equal(Math.Truncate(firstPrice * 1.2), gate.UpdateRequirements()![ResourceType.Copper]);
    }

    [Theory]
    [InlineData(FacilityType.FlareMineralCollector)]
    [InlineData(FacilityType.ExtraterrestrialMaterialLaboratory)]
    [InlineData(FacilityType.AdamantiteCollector)]
    [InlineData(FacilityType.InterstellarResearchInstitute)]
    public void Each_unit_of_a_point_user_takes_one_deep_space_point_for_good(FacilityType type)
    {
        var game = new TestGame().Started();
        var pool = game.Scene.Site.DeepSpacePool;
        var user = game.Panel(type);
        pool.Activate();

        // A beacon's point reaches the pool only at its next update.
        game.Build(FacilityType.DeepSpaceBeacon, 1);
        game.Build(type, 1);
        // This purchase came before the pool had counted the beacon, so it is refused: no unit is
        // added and no point is taken.
        Assert.Equal((0, 0), (user.GetMaxCount(), pool.GetThisCount()));

        // The pool updates after the cards, so the button turns green a frame later.
        game.Frame();
        game.Frame();
        Assert.True(user.Affordable);

        game.Build(type, 1);
        // The point stays in the pool's maximum and is counted as used, so one of one is taken and
        // none remains.
        Assert.Equal((1, 1, 0), (user.GetMaxCount(), pool.GetThisCount(), pool.GetRemainingDemand()));
        Assert.Equal("1 / 1", pool.Text);

        // With no point left the price in stock buys nothing, and the button stays grey.
        game.Build(type, 1);
        game.Frame();
        Assert.Equal((1, 1), (user.GetMaxCount(), pool.GetThisCount()));
        Assert.False(user.Affordable);
    }

    [Fact]
    public void A_purchase_the_stock_cannot_pay_takes_no_point()
    {
        var game = new TestGame().Started();
        var pool = game.Scene.Site.DeepSpacePool;
        pool.Activate();
        // A point is made ready first, so that the missing resources are the one thing standing in
        // the way of the purchase.
        game.Build(FacilityType.DeepSpaceBeacon, 1);
        game.Frame();
        var laboratory = game.Panel(FacilityType.ExtraterrestrialMaterialLaboratory);
        laboratory.Show();

        // Clicking directly, without stocking the price first, leaves the laboratory unpaid. The
        // point must still be free afterwards, so a refused payment may not reserve one.
        laboratory.OnMineButtonClicked();

        Assert.Equal((0, 0, 1), (laboratory.GetMaxCount(), pool.GetThisCount(), pool.GetRemainingDemand()));
    }

    /// <summary>
    /// Each case adds 1 to one factor, which doubles the output if the collector uses it. Three
    /// flare collectors make 3 × 0.05 = 0.15, unmoved by PureGold and doubled to 0.3 by
    /// CollectorMarkup. Two adamantite collectors stay at 2 × 0.02 = 0.04 with either Tool or
    /// PureGold raised.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.FlareMineralCollector, ResourceType.Flare, 3, Factor.PureGold, 0.15)]
    [InlineData(FacilityType.FlareMineralCollector, ResourceType.Flare, 3, Factor.CollectorMarkup, 0.3)]
    [InlineData(FacilityType.AdamantiteCollector, ResourceType.Adamant, 2, Factor.Tool, 0.04)]
    [InlineData(FacilityType.AdamantiteCollector, ResourceType.Adamant, 2, Factor.PureGold, 0.04)]
    public void Collectors_produce_by_their_own_multipliers_and_count_twice_in_the_workforce(
        FacilityType type, ResourceType output, int units, Factor doubled, double perSecond)
    {
        var game = new TestGame().Started();
        game.Scene.Site.DeepSpacePool.Activate();
        // Each collector needs a point of its own, so as many beacons as collectors are built, and
        // the frame after them makes the points available.
        game.Build(FacilityType.DeepSpaceBeacon, units);
        game.Frame();
        game.Build(type, units);
        game.Scene.Up.Add(doubled, 1);
        game.Build(FacilityType.IndustrialReserveStation, 1);
        var before = game.Store.GetResource(output);

        game.Run(4, frame: 0.25);

        // The gain over four seconds is compared with the rate, so the amount stored and the
        // figure on the card must agree.
        TestGame.AssertAmount(perSecond * 4, game.Store.GetResource(output) - before);
        var panel = game.Panel(type);
        TestGame.AssertAmount(perSecond, panel.OutputRows[0].DoubleCount);
        Assert.True(panel.ThisOutput[output].directBirth);
        // Beacons and the reserve station add nothing to this count, so three flare collectors
        // read as 6 miners.
        Assert.Equal(2 * units, game.Scene.Site.Workforce.GetMinerCount());
    }

    /// <summary>
    /// Per unit the ring world adds 0.25, the warehousing network and the trade hub 0.2 each, and
    /// the research institute 0.05. The cases with zero units show that a multiplier rests at 1.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.RingWorld, 0, 1.0)]
    [InlineData(FacilityType.RingWorld, 4, 2.0)]
    [InlineData(FacilityType.DistributedWarehousingNetwork, 0, 1.0)]
    [InlineData(FacilityType.DistributedWarehousingNetwork, 5, 2.0)]
    [InlineData(FacilityType.InterstellarTradeHub, 0, 1.0)]
    [InlineData(FacilityType.InterstellarTradeHub, 3, 1.6)]
    [InlineData(FacilityType.InterstellarResearchInstitute, 0, 1.0)]
    [InlineData(FacilityType.InterstellarResearchInstitute, 4, 1.2)]
    public void Boosters_feed_their_multiplier_and_leave_it_alone_with_none_built(FacilityType type, int units, double multiplier)
    {
        var game = new TestGame().Started();
        // The institute is bought whole but needs a point per unit, so beacons come first. The
        // other boosters need no points and are paid for in twenty steps per unit.
        if (type == FacilityType.InterstellarResearchInstitute)
        {
            game.Scene.Site.DeepSpacePool.Activate();
            game.Build(FacilityType.DeepSpaceBeacon, units);
            game.Frame();
            game.Build(type, units);
        }
        else
        {
            game.Build(type, units * StepsPerUnit);
        }

        var up = game.Scene.Up;
        Assert.Equal(units, game.Panel(type).GetCount());
        Assert.Equal(multiplier, type switch
        {
            FacilityType.RingWorld => up.GetAllAssetsUp(),
            FacilityType.DistributedWarehousingNetwork => up.GetStashUp(),
            FacilityType.InterstellarTradeHub => up.GetRMBboostUp(),
            _ => up.GetScienceUp(),
        }, 9);
    }

    [Fact]
    public void A_completed_warehousing_network_raises_the_stash_limits_only_at_the_next_refresh()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.Stash, 1);
        // One stash adds 680 to the base limit of 100. They are written apart because the network
        // multiplies the stash share and not the base.
        Assert.Equal(680 + 100, game.Store.GetResourcesMax(ResourceType.Copper));

        game.Build(FacilityType.DistributedWarehousingNetwork, 5 * StepsPerUnit);
        Assert.Equal(680 + 100, game.Store.GetResourcesMax(ResourceType.Copper));

        game.Frame(1);
        // Five networks double the stash share at the refresh, giving 2 × 680 + 100 = 1460.
        Assert.Equal((680 * 2.0) + 100, game.Store.GetResourcesMax(ResourceType.Copper), 9);
    }

    [Fact]
    public void Laboratories_raise_the_science_limit_at_once_by_the_science_storage_factor()
    {
        var game = new TestGame().Started();
        game.Scene.Site.DeepSpacePool.Activate();
        game.Build(FacilityType.DeepSpaceBeacon, 2);
        game.Frame();

        game.Build(FacilityType.ExtraterrestrialMaterialLaboratory, 2);
        // Two laboratories add 10000 each to the base of 100, with no frame between the purchase
        // and the check.
        Assert.Equal(100 + 20000, game.Store.GetResourcesMax(ResourceType.Science));

        // A changed factor does not reach the limit by itself. The one-second frame brings the
        // refresh that turns 20000 into 20000 × 1.5 = 30000.
        game.Scene.Up.Add(Factor.Technological, 0.5);
        game.Frame(1);
        Assert.Equal(100 + 30000, game.Store.GetResourcesMax(ResourceType.Science), 9);
    }

    [Fact]
    public void The_five_hundredth_segment_finishes_the_abyss_ship_which_then_hides_and_sets_its_flag()
    {
        var game = new TestGame().Started();
        var ship = game.Panel(FacilityType.ConstructingXingyuanShip);
        // Restoring 499 segments leaves a single purchase to reach the five hundredth.
        ship.LoadSaveCount(499, 499, 0);
        game.Build(FacilityType.ConstructingXingyuanShip, 1);
        Assert.Equal(["搭建了一段深渊号工程", "深渊号搭建完成!"], game.Services.Log.GetAllLogs()[^2..]);
        // The purchase writes both log lines at once, but the flag waits for the card's next
        // frame, so code that reads it right after the click still finds it unset.
        Assert.False(game.Scene.Flags.Get(TechType.CompleteAbyss));

        game.Frame();

        Assert.False(ship.Shown);
        Assert.True(game.Scene.Flags.Get(TechType.CompleteAbyss));
    }

    [Fact]
    public void A_restored_finished_abyss_ship_hides_itself_and_sets_its_flag_when_shown()
    {
        var game = new TestGame().Started();
        var ship = game.Panel(FacilityType.ConstructingXingyuanShip);
        ship.LoadSaveCount(500, 500, 0);
        game.Frame();
        // While the restored card is hidden its completion is not acted on, even after a frame. It
        // must be shown first, and the next frame then hides it again and sets the flag.
        Assert.False(game.Scene.Flags.Get(TechType.CompleteAbyss));

        ship.Show();
        game.Frame();

        Assert.False(ship.Shown);
        Assert.True(game.Scene.Flags.Get(TechType.CompleteAbyss));
    }
}
