/*
 * Checks the earth-core facilities through a fresh TestGame per test, so no state passes from one
 * case to the next. A test buys units with Build, sets tech flags or factors on the scene, lets
 * time pass with Frame or Run, and then reads the card, the facility's manager, the shared
 * multipliers or the store. Multipliers and turret power are read straight after buying, while
 * production rates need a frame first because the cards work them out as time passes.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.EarthCore;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Facilities;

public sealed class EarthCoreTests
{
    [Fact]
    public void The_region_page_lists_its_thirteen_cards_in_type_order_all_hidden()
    {
        var game = new TestGame();

        var cards = game.Scene.Facilities.InRegion(MapType.EarthCore).Select(f => f.Panel).ToList();

        // The range covers the type numbers 35 to 47, so the test pins the numeric values of the
        // enum as well as the order of the page.
        Assert.Equal(Enumerable.Range(35, 13), cards.Select(c => (int)c.FacilityType));
        Assert.All(cards, c => Assert.False(c.Shown));
    }

    [Theory]
    [InlineData(FacilityType.SilverMiner, "银矿工人", "招募", "Currency=6000;Alloy=5")]
    [InlineData(FacilityType.NickelHarvester, "镍矿采集器", "建造", "Currency=6000;silver=100")]
    [InlineData(FacilityType.TungstenHarvester, "钨矿采集器", "建造", "Currency=8000;silver=110")]
    [InlineData(FacilityType.ArtificialMine, "人造矿井", "建造一小部分", "Currency=5000000;Tungsten=200")]
    [InlineData(FacilityType.Nanofactory, "纳米工厂", "建造", "Currency=5000000;Nickel=50")]
    [InlineData(FacilityType.GeocentricStudy, "地心研究所", "建造", "Currency=2000000;Nickel=50")]
    [InlineData(FacilityType.Altar, "祭坛", "建造", "Currency=5000000;Science=2000;Stone=1000000")]
    [InlineData(FacilityType.Monument, "巨型纪念碑", "建造", "Currency=1000000;Stone=2000000")]
    [InlineData(FacilityType.Barracks, "兵营", "建造", "Currency=2000000;Iron=1000")]
    [InlineData(FacilityType.ExplorationTeam, "探测队", "招募", "Currency=20000;silver=500")]
    [InlineData(FacilityType.AutomaticTurret, "自动炮塔", "建造", "Currency=12000;GeocentricRock=100;Iron=5000")]
    [InlineData(FacilityType.LaserTurret, "激光炮塔", "建造", "Currency=12000;GeocentricRock=2000;Silicon=5000;Nanomaterials=10")]
    [InlineData(FacilityType.BootCamp, "新兵训练营", "建造", "Currency=1000000;Copper=200000")]
    public void Cards_read_their_suffixed_prices_in_the_stated_order(FacilityType type, string name, string button, string price)
    {
        // Nothing has been built in this game, so the prices read are those of the first unit.
        var panel = new TestGame().Panel(type);

        Assert.Equal(name, panel.ResourceName);
        Assert.Equal(button, panel.ButtonText);
        // Joining the pairs as they are enumerated makes the order of the price entries part of
        // the check, not just their amounts.
        Assert.Equal(price, string.Join(';', panel.UpdateRequirements()!.Select(p => $"{p.Key}={p.Value}")));
    }

    [Theory]
    [InlineData(FacilityType.SilverMiner, 0.1)]
    [InlineData(FacilityType.NickelHarvester, 0.02)]
    [InlineData(FacilityType.TungstenHarvester, 0.025)]
    public void Producers_yield_their_base_per_unit(FacilityType type, double perUnit)
    {
        var game = new TestGame();
        game.Build(type, 4);

        game.Frame(0.5);

        // The row shows a rate per second, so the half-second frame does not halve it: four silver
        // miners read 4 × 0.1 = 0.4.
        Assert.Equal(4 * perUnit, game.Panel(type).OutputRows[0].DoubleCount, 9);
    }

    [Fact]
    public void Artificial_mines_lift_every_collector_once_a_mine_is_finished()
    {
        var game = new TestGame();
        game.Build(FacilityType.NickelHarvester, 4);
        // A mine takes twenty paid steps, so 39 steps give one finished mine and 19 steps of the
        // next, shown as 19 × 5 = 95 percent.
        game.Build(FacilityType.ArtificialMine, 39);
        Assert.Equal(1, game.Panel(FacilityType.ArtificialMine).GetCount());
        Assert.Equal(95, game.Panel(FacilityType.ArtificialMine).GetScheduleCount());

        game.Build(FacilityType.ArtificialMine, 1);
        game.Frame(0.5);

        // Two mines: the collector factor is 1 + 0.4, so four harvesters give 0.08 × 1.4.
        Assert.Equal(1.4, game.Scene.Up.GetCollectorMarkUp(), 9);
        Assert.Equal(0.112, game.Panel(FacilityType.NickelHarvester).OutputRows[0].DoubleCount, 9);
    }

    /// <summary>
    /// The three altars give 0.06 before any factor, and the 0.5 raise makes that 0.09. The four
    /// temples lift it by a fifth to 0.108 once the fanatic flag is set, and one finished monument
    /// brings it to 0.1152. The first case has temples too, which shows that they do nothing for
    /// the altars without the flag.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.09)]
    [InlineData(true, 0, 0.108)]
    [InlineData(true, 1, 0.1152)]
    public void Altars_follow_the_altar_factor_the_monuments_and_with_fanaticism_the_temples(bool fanatic, int monuments, double up)
    {
        var game = new TestGame();
        game.Build(FacilityType.Altar, 3);
        game.Build(FacilityType.Temple, 4);
        // A monument is paid for in twenty steps, so the number of monuments wanted is multiplied
        // by 20.
        game.Build(FacilityType.Monument, 20 * monuments);
        game.Scene.Up.ApplyEffectCode(35, 0.5);
        if (fanatic)
        {
            game.Scene.Flags.Set(TechType.fanatic);
        }

        Assert.Equal(up, game.Scene.Facilities.Get<AltarManager>(FacilityType.Altar)!.GetUp(), 9);

        // All production: 1 + the altars + the temples' 0.04.
        Assert.Equal(1 + up + 0.04, game.Scene.Up.GetAllAssetsUp(), 9);
    }

    /// <summary>
    /// Each camp adds 0.05, so four give 1.2. With none built the result is a neutral 1, not 0, and
    /// can be multiplied in without harm.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(4, 1.2)]
    public void Boot_camps_speed_training_from_the_efficiency_factor_alone(int camps, double up)
    {
        var game = new TestGame();
        game.Build(FacilityType.BootCamp, camps);

        Assert.Equal(up, game.Scene.Facilities.Get<BootCampManager>(FacilityType.BootCamp)!.GetUp(), 9);
    }

    [Fact]
    public void Research_institutes_add_to_the_science_factor()
    {
        var game = new TestGame();
        game.Build(FacilityType.GeocentricStudy, 4);

        // Four institutes at 0.05 each add 0.2 to the neutral factor of 1.
        Assert.Equal(1.2, game.Scene.Up.GetScienceUp(), 9);
    }

    [Fact]
    public void The_nanofactory_skips_frames_any_input_cannot_feed_and_pays_for_what_it_stores()
    {
        var game = new TestGame();
        game.Build(FacilityType.IndustrialReserveStation, 1);
        game.Build(FacilityType.Nanofactory, 2);
        game.Give(ResourceType.Colliery, 1.5);
        game.Give(ResourceType.Nickel, 0.3);
        game.Give(ResourceType.Tungsten, 0.05);
        var factory = game.Panel(FacilityType.Nanofactory);

        // One second of two factories needs 50, 10 and 5 per 0.02: the tungsten is short.
        game.Frame(1);
        // Colliery and nickel would have sufficed, yet nothing is made and no colliery is taken: a
        // shortage of one input stops the whole conversion before anything is spent.
        Assert.Equal(0, game.Store.GetResource(ResourceType.Nanomaterials));
        Assert.Equal(1.5, game.Store.GetResource(ResourceType.Colliery));

        // Tungsten now stands at 0.15 against a need of 0.1, so the same one-second frame goes
        // through and leaves about 0.5 colliery, 0.1 nickel and 0.05 tungsten.
        game.Give(ResourceType.Tungsten, 0.1);
        game.Frame(1);

        TestGame.AssertAmount(0.02, game.Store.GetResource(ResourceType.Nanomaterials));
        // The expected use is worked out from the amount that reached the store, not from the
        // nominal 0.02, which ties payment to what was really stored.
        TestGame.AssertAmount(1.5 - (50 * game.Store.GetResource(ResourceType.Nanomaterials)), game.Store.GetResource(ResourceType.Colliery));
        TestGame.AssertAmount(0.3 - (10 * game.Store.GetResource(ResourceType.Nanomaterials)), game.Store.GetResource(ResourceType.Nickel));
        TestGame.AssertAmount(0.15 - (5 * game.Store.GetResource(ResourceType.Nanomaterials)), game.Store.GetResource(ResourceType.Tungsten));
        Assert.Equal([ResourceType.Colliery, ResourceType.Nickel, ResourceType.Tungsten], factory.InputRows.Select(r => r.Type));
        Assert.True(factory.HasRunningButtons);
        // A converter's output is marked as not direct, unlike that of the collectors that use up
        // no input.
        Assert.False(factory.ThisOutput[ResourceType.Nanomaterials].directBirth);
    }

    [Fact]
    public void Exploration_teams_start_finding_rock_the_frame_after_the_core_is_understood()
    {
        var game = new TestGame();
        game.Build(FacilityType.ExplorationTeam, 2);
        game.Run(1, frame: 0.5);
        var teams = game.Panel(FacilityType.ExplorationTeam);
        // Before the core is understood the card has no output row at all, rather than a row
        // showing zero.
        Assert.Empty(teams.OutputRows);

        game.Scene.Flags.Set(TechType.Geocentric);
        // The first frame after the flag is set only adds the row, still at zero, and stores no
        // rock. Production begins with the next frame.
        game.Frame(0.5);
        Assert.Equal(0, teams.OutputRows.Single().DoubleCount);
        Assert.Equal(0, game.Store.GetResource(ResourceType.GeocentricRock));

        game.Frame(0.5);
        // Two teams find 0.2 each per second, so the row reads 0.4, and the half-second frame
        // stores 0.2.
        TestGame.AssertAmount(0.4, teams.OutputRows.Single().DoubleCount);
        TestGame.AssertAmount(0.2, game.Store.GetResource(ResourceType.GeocentricRock));
    }

    [Fact]
    public void Barracks_capacity_is_soldiers_per_barracks_times_barracks_and_stays_within_a_count()
    {
        var game = new TestGame();
        game.Build(FacilityType.Barracks, 2);
        var barracks = game.Scene.Facilities.Get<BarracksManager>(FacilityType.Barracks)!;
        Assert.Equal(2, barracks.GetCount());

        // Each barracks starts with one soldier. Adding 4 makes five per barracks, and 2 × 5 = 10.
        barracks.AddCount(4);
        Assert.Equal(10, barracks.GetCount());

        // Both the sum per barracks and its product with two barracks would overflow an int here.
        // The capacity has to stop at the largest int instead of wrapping to a negative number.
        barracks.AddCount(int.MaxValue);
        Assert.Equal(int.MaxValue, barracks.GetCount());
    }

    [Fact]
    public void Turrets_give_station_power_per_turret()
    {
        var game = new TestGame();
        game.Build(FacilityType.AutomaticTurret, 3);
        game.Build(FacilityType.LaserTurret, 2);

        // Three automatic turrets at 500 each give 1500, and two laser turrets at 250 each give
        // 500.
        Assert.Equal(1500, game.Scene.Facilities.Get<AutomaticTurretManager>(FacilityType.AutomaticTurret)!.GetUp());
        Assert.Equal(500, game.Scene.Facilities.Get<LaserTurretManager>(FacilityType.LaserTurret)!.GetUp());
    }
}
