using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.MineField;
using Brannoch.Core.Facilities.MinePit;

namespace Brannoch.Core.Tests.Facilities;

public sealed class ProductionTests
{
    [Theory]
    [InlineData(5, 0, 1.5)]
    [InlineData(5, 3, 3.3)]
    [InlineData(5, 8, 4.5)]
    public void Each_excavator_triples_one_stone_miner(int miners, int excavators, double perSecond)
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, miners);
        game.Build(FacilityType.Excavator, excavators);
        game.Scene.Rows[ResourceType.Stone]!.SetMaxStorage(-1);
        var before = game.Store.GetResource(ResourceType.Stone);

        game.Run(10, frame: 0.5);

        TestGame.AssertAmount(perSecond * 10, game.Store.GetResource(ResourceType.Stone) - before);
    }

    [Fact]
    public void Rent_flows_from_the_workforce_even_with_no_house()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.StoneMiner, 40);
        var houses = game.Panel(FacilityType.Tenement);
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
        game.Scene.Rows[ResourceType.Currency]!.SetMaxStorage(-1);
        var bank = game.Scene.Facilities.Get<BankManager>(FacilityType.Bank)!;
        game.Run(1);
        var before = game.Store.GetResource(ResourceType.Currency);
        game.Run(1, frame: 0.25);
        Assert.Equal(before, game.Store.GetResource(ResourceType.Currency));

        bank.OnInterest();
        game.Build(FacilityType.Tenement, 10);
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
        Assert.Equal(0.6, game.Store.GetResource(ResourceType.Iron));

        // Just below the limit, only what fits is stored and paid for.
        game.Give(ResourceType.Colliery, 1);
        game.Give(ResourceType.Steel, 49.95);
        game.Frame(1);
        Assert.Equal(50, game.Store.GetResource(ResourceType.Steel), 10);
        TestGame.AssertAmount(0.35, game.Store.GetResource(ResourceType.Iron));

        var iron = game.Store.GetResource(ResourceType.Iron);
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
        Assert.Equal(100, game.Store.GetResource(ResourceType.Stone));
    }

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
        game.Build(FacilityType.Rail, 49);
        Assert.True(game.Panel(FacilityType.Rail).Shown);

        game.Build(FacilityType.Rail, 1);
        game.Frame();

        var lines = game.Services.Log.GetAllLogs();
        Assert.Equal(["搭建了一段铁轨", "铁轨搭建完成!"], lines[^2..]);
        Assert.False(game.Panel(FacilityType.Rail).Shown);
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
        Assert.Equal(-1, limits[ResourceType.RegeneratedCrystal]);

        game.Build(FacilityType.Stash, 2);
        game.Build(FacilityType.Container, 2);
        Assert.Equal((1600 + 100) * 1.1, game.Store.GetResourcesMax(ResourceType.Stone), 6);
        Assert.Equal(100, game.Store.GetResourcesMax(ResourceType.Science));
    }

    [Fact]
    public void Three_built_stone_miners_and_two_silica_machines_are_seven_people()
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, 3);
        game.Build(FacilityType.SilicaMiningMachine, 2);
        game.Panel(FacilityType.StoneMiner).DecreaseOperationQuantity();
        Assert.Equal(7, game.Scene.Site.Workforce.GetMinerCount());
    }
}
