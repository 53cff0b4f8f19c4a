/*
 * Checks the behaviour that facility cards share: how prices grow, how a purchase succeeds or
 * fails, how the button reacts to clicks and holding, how converters are switched on and off, and
 * what a rebirth reset clears. Each test drives a card in its own TestGame and reads the result
 * from the card, the store or the resource rows. A second class checks that showing a resource row
 * for the first time does not spoil a limit already computed. Timing tests depend on exact frame
 * lengths, so changing a frame step changes what they prove.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Tests.Facilities;

public sealed class FacilityPanelTests
{
    /// <summary>
    /// The price is the base times 1.2 for each unit built, cut to a whole number only at the end.
    /// From 20, three units give 34.56 and so 34, and five give 49.77 and so 49. Cutting at each
    /// step would drift lower.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 24)]
    [InlineData(3, 34)]
    [InlineData(5, 49)]
    public void Price_grows_with_each_unit_and_is_truncated(int built, double price)
    {
        var game = new TestGame();
        game.Build(FacilityType.Tenement, built);
        Assert.Equal(price, game.Panel(FacilityType.Tenement).UpdateRequirements()![ResourceType.Stone]);
    }

    [Fact]
    public void A_price_that_growth_would_carry_past_every_number_stops_at_the_largest_amount()
    {
        var game = new TestGame();
        var panel = game.Panel(FacilityType.Tenement);
        // With 100000 units, 1.2 to that power is beyond the range of a double and becomes
        // infinity, so the price has to be capped to remain a usable number.
        panel.LoadSaveCount(100_000, 0, 0);

        Assert.Equal(Amounts.Max, panel.UpdateRequirements()![ResourceType.Stone]);
        Assert.Equal("1C", panel.PriceRows[0].Text);
    }

    [Fact]
    public void A_base_of_a_thousand_costs_as_the_growth_says()
    {
        var game = new TestGame();
        var panel = game.Panel(FacilityType.Bank);
        var prices = new List<double>();
        for (var i = 0; i < 6; i++)
        {
            prices.Add(panel.UpdateRequirements()![ResourceType.Currency]);
            game.Build(FacilityType.Bank, 1);
        }

        // The fourth price is 1727, not 1728: in binary, 1.2 × 1.2 × 1.2 falls just below 1.728,
        // and truncation drops the rest. Rounding, or computing the power another way, could
        // change this figure.
        Assert.Equal([1000, 1200, 1440, 1727, 2073, 2488], prices);
    }

    /// <summary>
    /// The base of 0.3 is kept unrounded while it grows. After six units it is 0.896, still cut to
    /// 0, and after seven it is 1.075, which gives the first price of 1.
    /// </summary>
    [Fact]
    public void A_small_base_costs_nothing_until_growth_lifts_it_to_one()
    {
        var game = new TestGame();
        var stash = game.Panel(FacilityType.Stash);
        stash.AddOnClickedResource(ResourceType.Iron, 0.3);
        var iron = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            iron.Add(stash.UpdateRequirements()![ResourceType.Iron]);
            game.Build(FacilityType.Stash, 1);
        }

        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 1], iron);
    }

    [Fact]
    public void The_price_rows_follow_each_purchase_and_an_added_resource_and_a_change_is_announced_once()
    {
        var game = new TestGame();
        var panel = game.Panel(FacilityType.Tenement);
        var changes = 0;
        // The handler counts the announcements, so the test catches both a missing one and a
        // repeated one.
        panel.PriceChanged += () => changes++;

        // Asking again, as a held button does before every repeat, changes nothing.
        panel.UpdateRequirements();
        Assert.Equal(0, changes);

        game.Build(FacilityType.Tenement, 1);
        Assert.Equal(1, changes);
        Assert.Equal([(ResourceType.Stone, 24.0)], panel.PriceRows.Select(r => (r.Type, r.DoubleCount)));

        // The added resource is priced for the unit already built, so its base of 10 shows at once
        // as 12, next to the unchanged stone price.
        panel.AddOnClickedResource(ResourceType.Cement, 10);
        Assert.Equal(2, changes);
        Assert.Equal([(ResourceType.Stone, 24.0), (ResourceType.Cement, 12.0)], panel.PriceRows.Select(r => (r.Type, r.DoubleCount)));
        Assert.Equal(12, panel.ExpendResources![ResourceType.Cement]);
    }

    [Fact]
    public void A_failed_purchase_spends_nothing_and_shakes_the_first_missing_row()
    {
        var game = new TestGame();
        var miner = game.Panel(FacilityType.CopperMiner);
        miner.Show();
        // Stone is the one resource given, so the click fails for want of currency. The stone must
        // stay whole, and the currency row is the one that shakes.
        game.Give(ResourceType.Stone, 30);

        miner.OnMineButtonClicked();

        Assert.Equal(0, miner.GetMaxCount());
        Assert.Equal(30, game.Store.GetResource(ResourceType.Stone));
        Assert.True(game.Scene.Rows[ResourceType.Currency]!.IsShaking);
        Assert.False(game.Scene.Rows[ResourceType.Stone]!.IsShaking);
    }

    [Fact]
    public void Holding_the_button_repeats_after_more_than_the_threshold_and_never_while_released()
    {
        var game = new TestGame().Started();
        var ore = game.Panel(FacilityType.Ore);

        ore.PointerDown();
        // Nine frames of a sixtieth add up to 0.15 seconds, which is not yet enough. The tenth
        // passes the threshold and mines the first stone, and ten more frames bring the second.
        for (var i = 0; i < 9; i++)
        {
            game.Frame(1.0 / 60);
        }

        Assert.False(game.Store.IsResourceUnlocked(ResourceType.Stone));
        game.Frame(1.0 / 60);
        Assert.Equal(1, game.Store.GetResource(ResourceType.Stone));
        game.Run(10.0 / 60);
        Assert.Equal(2, game.Store.GetResource(ResourceType.Stone));

        // After the release a single click gives one stone, and a further second adds none, which
        // shows that the hold has ended.
        ore.PointerUp();
        ore.Click();
        game.Run(1);
        Assert.Equal(3, game.Store.GetResource(ResourceType.Stone));
    }

    [Fact]
    public void A_click_holds_the_button_back_briefly_and_a_press_during_that_does_not_arm()
    {
        var game = new TestGame().Started();
        var ore = game.Panel(FacilityType.Ore);

        // The second click falls inside the short pause after the first and is ignored, so one
        // stone is mined. The press in that pause is dropped too, not remembered for later.
        ore.Click();
        ore.Click();
        ore.PointerDown();
        Assert.Equal(1, game.Store.GetResource(ResourceType.Stone));
        Assert.False(ore.IsPressing);

        game.Run(0.12);
        Assert.True(ore.Interactable);
        ore.Click();
        Assert.Equal(2, game.Store.GetResource(ResourceType.Stone));
    }

    [Fact]
    public void Converters_run_only_the_units_switched_on()
    {
        var game = new TestGame();
        game.Build(FacilityType.CementWorker, 4);
        var panel = game.Panel(FacilityType.CementWorker);
        // Of four units two are switched off and one on again, leaving three running. The unit
        // bought next starts switched on, giving 4 of 5.
        panel.DecreaseOperationQuantity();
        panel.DecreaseOperationQuantity();
        panel.AddOperationQuantity();
        game.Build(FacilityType.CementWorker, 1);

        Assert.Equal((5, 4), (panel.GetMaxCount(), panel.GetCount()));
        Assert.True(panel.ShowsRunningForm);
        panel.DecreaseOperationQuantity();
        // These calls go far past zero on purpose. If the count could turn negative, the single
        // increase afterwards would not bring it to 1.
        for (var i = 0; i < 10; i++)
        {
            panel.DecreaseOperationQuantity();
        }

        panel.AddOperationQuantity();
        Assert.Equal(1, panel.GetCount());
    }

    [Fact]
    public void The_rebirth_reset_clears_hidden_cards_and_keeps_the_ore_pile_and_all_progress()
    {
        var game = new TestGame();
        game.Build(FacilityType.StoneMiner, 3);
        var miner = game.Panel(FacilityType.StoneMiner);
        miner.LoadSaveCount(3, 3, 40);

        miner.Clear();
        game.Panel(FacilityType.Ore).Clear();

        // Both unit counts return to zero, but the progress of 40 survives the reset.
        Assert.Equal((0, 0, 40), (miner.GetMaxCount(), miner.GetCount(), miner.GetScheduleCount()));
        Assert.False(miner.Shown);
        // With no units left the price is back to that of the first one, so the reset must also
        // recompute it.
        Assert.Equal(20, miner.ExpendResources![ResourceType.Currency]);
        Assert.Equal(1, game.Panel(FacilityType.Ore).GetMaxCount());
        Assert.True(game.Panel(FacilityType.Ore).Shown);
    }
}

/// <summary>
/// Guards the order in which a resource limit is computed and its row first appears, since a row
/// that wrote its own starting limit would cut the stock.
/// </summary>
public sealed class ResourceRowLimitTests
{
    [Fact]
    public void A_row_first_shown_keeps_the_computed_limit_and_the_next_gain_keeps_the_stock()
    {
        var game = new TestGame().Started();
        game.Build(FacilityType.Stash, 1);
        Assert.False(game.Scene.Rows[ResourceType.Copper]!.Shown);
        var limit = game.Store.GetResourcesMax(ResourceType.Copper);
        // The limit must be above the starting 100, or the 150 copper given below could not tell a
        // kept limit from an overwritten one.
        Assert.True(limit > 100);

        // Copper is found only now: its row is shown for the first time and must not write its starting limit.
        game.Store.AddResource(ResourceType.Copper, 150, calculation: false);
        game.Frame();
        // This second gain would expose an overwritten limit: the stock would be held to 100
        // instead of reaching 151.
        game.Store.AddResource(ResourceType.Copper, 1, calculation: false);

        Assert.True(game.Scene.Rows[ResourceType.Copper]!.Shown);
        Assert.Equal(limit, game.Store.GetResourcesMax(ResourceType.Copper));
        Assert.Equal(151, game.Store.GetResource(ResourceType.Copper));
    }
}
