/*
 * Checks the mine-hill facilities: the boosters, the producers, the tunnelling machine, the alloy
 * factory, the storage limits and the two elevators. Tests buy units or paid steps with Build,
 * raise factors through Scene.Up, and then read multipliers at once or production rates after a
 * frame. Limits follow two paths: towers and containers raise them at purchase, while a finished
 * stock exchange waits for the next refresh. The elevators split their completion as well, logging
 * it at the click and setting the flag on the next frame.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Tests.Facilities;

public sealed class MineHillTests
{
    [Fact]
    public void The_mine_hill_page_holds_its_sixteen_cards_in_order_all_hidden_at_start()
    {
        var game = new TestGame();
        var page = game.Scene.Facilities.InRegion(MapType.MineHill);

        // The types numbered 20 to 34 come first in numeric order. The space elevator is added by
        // hand because it stands last on the page outside that run of numbers.
        FacilityType[] expected = [.. Enumerable.Range(20, 15).Select(v => (FacilityType)v), FacilityType.SpaceElevator];
        Assert.Equal(expected, page.Select(f => f.Panel.FacilityType));
        Assert.All(page, f => Assert.False(f.Panel.Shown));
    }

    /// <summary>
    /// The factor is 1 plus the bonus of the units built. Four stone mills add 0.15 each with both
    /// raises in force and reach 1.6, and five taverns add 0.01 each and reach 1.05. The twenty
    /// payments for the stock exchange make one unit, worth 0.05.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.StoneMill, 4, 1.6)]
    [InlineData(FacilityType.CopperMill, 2, 1.3)]
    [InlineData(FacilityType.CementMill, 3, 1.9)]
    [InlineData(FacilityType.Tavern, 5, 1.05)]
    [InlineData(FacilityType.MetalRefinery, 2, 1.1)]
    [InlineData(FacilityType.MaterialCompressor, 5, 1.1)]
    [InlineData(FacilityType.StockExchange, 20, 1.05)]
    public void Boosters_add_to_the_factor_they_serve(FacilityType type, int payments, double factor)
    {
        var game = new TestGame();
        var up = game.Scene.Up;

        // The mills' own factors and the factory factor multiply the mills' bonus; the others ignore them.
        up.Add(Factor.StoneFactory, 0.5);
        up.Add(Factor.CopperWorks, 0.5);
        up.Add(Factor.CementFactory, 0.5);
        up.Add(Factor.Factory, 1);
        game.Build(type, payments);

        var actual = type switch
        {
            FacilityType.StoneMill => up.GetMinerStoneUp(),
            FacilityType.CopperMill => up.GetMineCopperUp(),
            FacilityType.CementMill => up.GetCementUp(),
            FacilityType.Tavern => up.GetTenementComfortUp(),
            FacilityType.MetalRefinery => up.GetAluminumUp(),
            FacilityType.MaterialCompressor => up.GetContainerUp(),
            _ => up.GetRMBboostUp(),
        };
        Assert.Equal(factor, actual, 10);
    }

    /// <summary>
    /// Adding 1 to a factor doubles a producer that uses it and leaves the others at their base, so
    /// each row tells whether the two are linked. The tavern's base is 20: Tavernrmb and RmbBoost
    /// bring it to 40, and Tool does not move it.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.Tavern, Factor.Tavernrmb, 40)]
    [InlineData(FacilityType.Tavern, Factor.RmbBoost, 40)]
    [InlineData(FacilityType.Tavern, Factor.Tool, 20)]
    [InlineData(FacilityType.AluminiumHarvester, Factor.Aluminum, 0.02)]
    [InlineData(FacilityType.AluminiumHarvester, Factor.CollectorMarkup, 0.02)]
    [InlineData(FacilityType.AluminiumHarvester, Factor.Worker, 0.01)]
    [InlineData(FacilityType.TitaniumCollector, Factor.Titanium, 0.008)]
    [InlineData(FacilityType.TitaniumCollector, Factor.MiningWorker, 0.008)]
    [InlineData(FacilityType.TitaniumCollector, Factor.Aluminum, 0.004)]
    [InlineData(FacilityType.AlloyFactory, Factor.Factory, 0.02)]
    [InlineData(FacilityType.AlloyFactory, Factor.Fabricator, 0.02)]
    [InlineData(FacilityType.AlloyFactory, Factor.Tool, 0.01)]
    [InlineData(FacilityType.Laboratory, Factor.Science, 0.2)]
    [InlineData(FacilityType.Laboratory, Factor.Tool, 0.1)]
    [InlineData(FacilityType.ZoriMineDetector, Factor.Tool, 0.1)]
    [InlineData(FacilityType.ZoriMineDetector, Factor.Science, 0.1)]
    [InlineData(FacilityType.ZoriMineDetector, Factor.AllAssets, 0.2)]
    public void Each_producer_follows_its_own_multipliers_and_no_others(FacilityType type, Factor doubled, double perSecond)
    {
        var game = new TestGame();
        game.Scene.Up.Add(doubled, 1);
        game.Build(type, 1);
        // The alloy factory makes nothing without its inputs, so both metals are stocked for all
        // cases, though the other producers do not need them.
        game.Give(ResourceType.Aluminum, 100);
        game.Give(ResourceType.Titanium, 100);

        game.Frame();

        Assert.Equal(perSecond, game.Panel(type).OutputRows[0].DoubleCount, 9);
    }

    /// <summary>
    /// Per second, each finished machine digs 50 stone for each stone miner, 20 copper for each
    /// copper miner and 10 iron for each iron miner. Two machines with 3, 2 and 1 miners give 300,
    /// 80 and 20. Nineteen payments leave the first machine unfinished, so it digs nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 20, 500, 0, 0)]
    [InlineData(3, 2, 1, 40, 300, 80, 20)]
    [InlineData(10, 5, 5, 19, 0, 0, 0)]
    public void A_shield_tunnelling_machine_digs_in_proportion_to_each_ores_miners(
        int stoneMiners, int copperMiners, int ironMiners, int payments, double stone, double copper, double iron)
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, stoneMiners);
        game.Build(FacilityType.CopperMiner, copperMiners);
        game.Build(FacilityType.IronMiner, ironMiners);
        game.Build(FacilityType.ShieldTunnelingMachine, payments);

        // The miners' own multipliers do not reach the machine.
        game.Scene.Up.Add(Factor.Tool, 1);
        game.Scene.Up.Add(Factor.MinerStone, 1);
        game.Frame();

        var rows = game.Panel(FacilityType.ShieldTunnelingMachine).OutputRows;
        // The three rows keep this order even when an ore has no miners, so the checks below can
        // go by position.
        Assert.Equal([ResourceType.Stone, ResourceType.Copper, ResourceType.Iron], rows.Select(r => r.Type));
        Assert.Equal(stone, rows[0].DoubleCount, 6);
        Assert.Equal(copper, rows[1].DoubleCount, 6);
        Assert.Equal(iron, rows[2].DoubleCount, 6);
    }

    /// <summary>
    /// Each running factory makes 0.01 alloy in the one-second frame and uses 0.1 aluminium and
    /// 0.05 titanium. With both switched off, nothing is made and neither metal is touched.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0.01, 0.1, 0.05)]
    [InlineData(2, 0.02, 0.2, 0.1)]
    public void The_alloy_factory_runs_the_units_switched_on_and_pays_ten_aluminium_and_five_titanium(
        int running, double alloy, double aluminium, double titanium)
    {
        var game = new TestGame();
        game.Build(FacilityType.IndustrialReserveStation, 1);
        game.Build(FacilityType.AlloyFactory, 2);
        var panel = game.Panel(FacilityType.AlloyFactory);
        // Both units start switched on, so this turns off the difference and leaves the wanted
        // number running.
        for (var i = running; i < 2; i++)
        {
            panel.DecreaseOperationQuantity();
        }

        game.Give(ResourceType.Aluminum, 100);
        game.Give(ResourceType.Titanium, 100);

        game.Frame(1);

        Assert.Equal(alloy, game.Store.GetResource(ResourceType.Alloy), 10);
        Assert.Equal(100 - aluminium, game.Store.GetResource(ResourceType.Aluminum), 10);
        Assert.Equal(100 - titanium, game.Store.GetResource(ResourceType.Titanium), 10);
        Assert.Equal(alloy, panel.OutputRows[0].DoubleCount, 10);
        // The rates are rounded first because the arrays are compared exactly, and products such
        // as these can carry a tiny binary error.
        Assert.Equal(new[] { aluminium, titanium }, panel.InputRows.Select(r => Math.Round(r.DoubleCount, 10)));
        Assert.False(panel.ThisOutput[ResourceType.Alloy].directBirth);
    }

    [Fact]
    public void A_finished_stock_exchange_raises_the_money_limit_only_at_the_next_refresh()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.Tenement, 10);
        var exchange = game.Panel(FacilityType.StockExchange);
        exchange.Show();
        // Stocks the first unit's price twenty times over, enough for all the steps of one
        // exchange, since these purchases are made by clicking directly.
        foreach (var (type, amount) in exchange.UpdateRequirements()!)
        {
            game.Give(type, 20 * amount);
        }

        // The refresh brings in the tenements' share before the limit is read. It leaves the far
        // larger gift of money in stock, as the twenty paid clicks below show.
        game.Scene.Limits.RefreshUpperLimitAllResources();
        Assert.Equal(7000, game.Store.GetResourcesMax(ResourceType.Currency));
        var before = game.Store.GetResource(ResourceType.Currency);

        for (var i = 0; i < 19; i++)
        {
            exchange.OnMineButtonClicked();
        }

        // Every step of one exchange costs the same: only finished units raise the price.
        Assert.Equal((0, 95), (exchange.GetMaxCount(), exchange.GetScheduleCount()));
        Assert.Equal(19 * 300_000, before - game.Store.GetResource(ResourceType.Currency));

        exchange.OnMineButtonClicked();
        Assert.Equal((1, 0), (exchange.GetMaxCount(), exchange.GetScheduleCount()));
        // The click that finishes the exchange does not move the limit. The refresh during the
        // following one-second frame raises it from 7000 to 9800.
        Assert.Equal(7000, game.Store.GetResourcesMax(ResourceType.Currency));

        game.Frame(1);
        Assert.Equal(7000 * 1.4, game.Store.GetResourcesMax(ResourceType.Currency), 6);
    }

    [Fact]
    public void Towers_and_compression_boosters_raise_their_limits_at_purchase_and_science_ignores_storage_bonuses()
    {
        var game = new TestGame();
        game.Build(FacilityType.DiscoveryTower, 2);
        // Two towers add 1000 each to the base of 100.
        Assert.Equal(2100, game.Store.GetResourcesMax(ResourceType.Science));

        game.Build(FacilityType.Container, 2);
        game.Build(FacilityType.MaterialCompressor, 5);

        // Two containers give 0.1, strengthened by a tenth by five boosters.
        Assert.Equal(100 * 1.11, game.Store.GetResourcesMax(ResourceType.Stone), 10);
        Assert.Equal(2100, game.Store.GetResourcesMax(ResourceType.Science));
    }

    /// <summary>
    /// Three towers give 3000, and five institutes raise that by 5 × 8 = 40 percent to 4200, but
    /// only with the data bank. In the last case two towers give 2000 × 1.4 = 2800, doubled to 5600
    /// by the technological raise.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 5, 0, 3000)]
    [InlineData(true, 3, 5, 0, 4200)]
    [InlineData(true, 3, 0, 0, 3000)]
    [InlineData(true, 2, 5, 1, 5600)]
    public void With_the_data_bank_each_geocentric_institute_adds_eight_percent_to_the_towers(
        bool dataBank, int towers, int institutes, double technologicalRaise, double share)
    {
        var game = new TestGame().Started();
        var standIn = new Institutes(game.Scene.Site);
        game.Scene.Facilities.Register(standIn, MapType.EarthCore);
        // The count, the flag and the factor are set before the towers are bought, because the
        // limit is worked out at that purchase and the test runs no refresh afterwards.
        standIn.Panel.LoadSaveCount(institutes, institutes, 0);
        if (dataBank)
        {
            game.Scene.Flags.Set(TechType.DataBank);
        }

        game.Scene.Up.Add(Factor.Technological, technologicalRaise);
        game.Build(FacilityType.DiscoveryTower, towers);

        // The base limit of 100 is added outside the share, so neither the institutes nor the
        // technological raise affects it.
        Assert.Equal(share + 100, game.Store.GetResourcesMax(ResourceType.Science), 6);
    }

    [Theory]
    [InlineData(FacilityType.DeepShaftElevator, 200, TechType.ReachCore, "搭建了一段深井电梯", "深井电梯搭建完成!", false)]
    [InlineData(FacilityType.SpaceElevator, 250, TechType.CompletionConstruction, "搭建了一段太空电梯", "太空电梯搭建完成!", true)]
    public void The_last_elevator_segment_finishes_the_project_hides_the_card_and_sets_its_flag(
        FacilityType type, int segments, TechType flag, string segmentLine, string completionLine, bool unlocksOuterSpace)
    {
        var game = new TestGame().Started();
        var panel = game.Panel(type);
        // Starting two segments short lets the test see an ordinary segment first and the
        // finishing one second.
        panel.LoadSaveCount(segments - 2, segments - 2, 0);

        game.Build(type, 1);
        game.Frame();
        Assert.Equal(segmentLine, game.Services.Log.GetAllLogs()[^1]);
        // After the segment before last, even with a frame gone by, the card stays visible and the
        // flag unset, so completion cannot come one segment early.
        Assert.True(panel.Shown);
        Assert.False(game.Scene.Flags.Get(flag));

        game.Build(type, 1);
        Assert.Equal([segmentLine, completionLine], game.Services.Log.GetAllLogs()[^2..]);
        game.Frame();

        Assert.False(panel.Shown);
        Assert.True(game.Scene.Flags.Get(flag));
        // Finishing the space elevator also unlocks the outerSpace achievement, while the
        // deep-shaft elevator must leave it locked.
        Assert.Equal(unlocksOuterSpace, game.Services.Achievements.IsUnlocked("outerSpace"));
    }

    /// <summary>A card of the geocentric institutes' type; registered last, it is the one the towers find.</summary>
    private sealed class Institutes(Site site) : Booster(site, new FacilityCard(FacilityType.GeocentricStudy, "地心研究所", "", "建造", Price: null, ResourcesUp: 0.2));
}
