/*
 * Checks offline income from the bare arithmetic up to the buttons that pay it. The lower tests
 * call OfflineIncome directly with hand-made cards from Card and the real recipes, and look at the
 * span, the order of payment, overflow and the log. The upper ones use Offered, which plays and
 * saves a small game, then launches a second one on the same folder at another time and hands back
 * its open offer. Order matters throughout: producers fill the income first, and converters then
 * draw on that income alone.
 */
using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Brannoch.Tools.Sheets;

namespace Brannoch.Core.Tests.Saving;

public sealed class OfflineIncomeTests
{
    /// <summary>
    /// The recipes come from a throwaway store, so the expected numbers rest on real prices: 10
    /// stone for a cement and 500 alloy for a memory alloy.
    /// </summary>
    private static readonly IReadOnlyDictionary<ResourceType, PriceTable> Recipes = new ResourceStore(new EventLog(), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).Formula;

    /// <summary>
    /// Milliseconds are cut down, never rounded up: 1,999 gives 1 and 999 gives 0. Twenty-five
    /// hours would be 90,000 seconds and stop at 86,400. The lowest long is halved so that adding
    /// the save time and subtracting it again stays within range.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600 * 1000L, 86400)]
    [InlineData(86_400_999, 86400)]
    [InlineData(86_399_999, 86399)]
    [InlineData(1_999, 1)]
    [InlineData(999, 0)]
    [InlineData(0, 0)]
    [InlineData(-3_600_000, 0)]
    [InlineData(long.MinValue / 2, 0)]
    public void The_span_is_the_whole_seconds_away_at_most_a_day_and_none_for_a_clock_set_back(long away, int seconds)
    {
        var save = Timestamps.ToMilliseconds(new DateTime(2026, 3, 1, 12, 0, 0));

        Assert.Equal(seconds, OfflineIncome.Span(save + away, save));
    }

    [Fact]
    public void Producers_pay_first_then_converters_in_card_order_on_what_the_span_made_and_the_furnace_last()
    {
        // The order of entries is part of the test. The furnace stands first yet must be paid
        // last, the titanium collector stands last yet must be paid before the converters, and the
        // two cement cards compete for the same stone in the order given. The stash has no output
        // at all.
        var facilities = new OrderedDictionary<FacilityType, FacilityPanelCount>
        {
            [FacilityType.MemoryFurnace] = Card((ResourceType.memoryAlloy, 1, false)),
            [FacilityType.StoneMiner] = Card((ResourceType.Stone, 10, true)),
            [FacilityType.CementWorker] = Card((ResourceType.Cement, 5, false)),
            [FacilityType.CementMill] = Card((ResourceType.Cement, 5, false)),
            [FacilityType.IronSteelFoundry] = Card((ResourceType.Steel, 1, false)),
            [FacilityType.Stash] = new FacilityPanelCount(),
            [FacilityType.AlloyFactory] = Card((ResourceType.Alloy, 1, false), (ResourceType.memoryAlloy, 1, false)),
            [FacilityType.TitaniumCollector] = Card((ResourceType.Alloy, 2000, true)),
        };

        var income = OfflineIncome.CalculatedProduction(facilities, 1000, OfflineIncome.OfflineFactor, Recipes);

        // 10 × 1000 × 0.4 as the single-precision factor widens: a little over 4000 stone, of which the first
        // cement card takes all it can (400 cement), leaving none for the second; steel has no iron to use.
        Assert.Equal([ResourceType.Stone, ResourceType.Alloy, ResourceType.Cement, ResourceType.memoryAlloy], income.Keys);
        var f = (double)OfflineIncome.OfflineFactor;
        Assert.Equal(4000.0000596046448, 10 * 1000 * f, 9);
        // The stone keeps its entry at zero once it is used up, while steel, which was never made,
        // gets no entry.
        Assert.Equal(0, income[ResourceType.Stone], 9);
        Assert.Equal(10 * 1000 * f / 10, income[ResourceType.Cement], 9);

        // Memory alloy comes only from the furnace, after every other card, out of the alloy that is left.
        Assert.Equal(1000 * f, income[ResourceType.memoryAlloy], 9);
        // 800,000 alloy are made, and 400 memory alloy at 500 each take 200,000, which leaves
        // 600,000. The alloy factory adds to neither amount, although it lists both.
        Assert.Equal((2000 * 1000 * f) - (500 * 1000 * f), income[ResourceType.Alloy], 6);
    }

    [Fact]
    public void Rates_that_a_day_would_carry_past_every_number_stop_at_the_largest_amount_and_still_convert()
    {
        // Once "+∞" of stone was offered, and the cement made from it left no number at all of the stone.
        var facilities = new OrderedDictionary<FacilityType, FacilityPanelCount>
        {
            [FacilityType.StoneMiner] = Card((ResourceType.Stone, 1e308, true)),
            [FacilityType.ShieldTunnelingMachine] = Card((ResourceType.Stone, double.MaxValue, true)),
            [FacilityType.CementWorker] = Card((ResourceType.Cement, double.MaxValue, false)),
        };

        // 1e308 a second over 86,400 seconds is beyond what a double can hold, so the cap has to
        // apply before the conversion divides by the price.
        var income = OfflineIncome.CalculatedProduction(facilities, OfflineIncome.MaxSeconds, OfflineIncome.OfflineFactor, Recipes);

        Assert.Equal(Amounts.Max / 10, income[ResourceType.Cement]);
        // Dividing by 10 and multiplying back may leave a rounding remainder, so the stone may be
        // a tiny share of the maximum but not negative or NaN.
        Assert.InRange(income[ResourceType.Stone], 0, Amounts.Max * 1e-15);
    }

    [Fact]
    public void A_converter_whose_input_the_span_did_not_make_converts_nothing()
    {
        var facilities = new OrderedDictionary<FacilityType, FacilityPanelCount> { [FacilityType.CementWorker] = Card((ResourceType.Cement, 5, false)) };

        // The result has no entry for cement, not an entry of zero.
        Assert.Empty(OfflineIncome.CalculatedProduction(facilities, 1000, OfflineIncome.OfflineFactor, Recipes));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_input_that_a_conversion_weighs_goes_to_the_developer_log(bool stoneMade)
    {
        var facilities = new OrderedDictionary<FacilityType, FacilityPanelCount> { [FacilityType.CementWorker] = Card((ResourceType.Cement, 5, false)) };
        if (stoneMade)
        {
            // The miner is added after the cement worker, but as a producer it still pays first,
            // so the converter finds its stone.
            facilities[FacilityType.StoneMiner] = Card((ResourceType.Stone, 10, true));
        }

        var log = new LogLines();
        OfflineIncome.CalculatedProduction(facilities, 1000, OfflineIncome.OfflineFactor, Recipes, log);

        // The 1000.0 keeps the product in double precision, since its full text must match the
        // logged amount digit for digit.
        var held = 10 * 1000.0 * OfflineIncome.OfflineFactor;
        string[] weighed = ["需求资源:" + ResourceType.Stone.GetName(), "需求数量:10", "拥有的资源数量:" + stoneMade];
        // The held amount is logged only when the input was made at all; without stone the lines
        // end at the false answer.
        Assert.Equal(stoneMade ? [.. weighed, "拥有的资源数量" + held.ToString(CultureInfo.InvariantCulture)] : weighed, log.Lines.Select(line => line.Message));
    }

    /// <summary>
    /// The first press alone decides the multiple; the second must fail whichever button it is.
    /// </summary>
    [Theory]
    [InlineData("take", "take doubled", 1)]
    [InlineData("take doubled", "take", 2)]
    [InlineData("take doubled", "take doubled", 2)]
    public void The_offer_is_taken_once_by_either_button_and_the_adverts_bar_adds_its_extra_once(string first, string second, int multiple)
    {
        var (game, offer) = Offered(TimeSpan.FromSeconds(1000));
        // Read before any press, because the launch only offers the income and does not credit it.
        var stone = game.Store.GetResource(ResourceType.Stone);
        var amount = offer[ResourceType.Stone];
        // An offer near zero would make the single and the doubled payment look alike.
        Assert.True(amount > 100);

        Assert.True(Press(offer, first));
        Assert.False(Press(offer, second));

        Assert.Equal(stone + (multiple * amount), game.Store.GetResource(ResourceType.Stone), 6);
        Assert.Empty(game.Scene.Dialogs.Open);
        var lines = game.Services.Log.GetAllLogs();
        Assert.Equal(multiple == 1 ? "成功获得离线收益:" : "成功获得双倍离线收益:", lines[^2]);
        Assert.Equal("石矿+" + AmountText.FormatNumber(multiple * amount), lines[^1]);

        // The extra is separate from the two buttons and adds four more shares: five in all after
        // a plain take, six after a doubled one.
        Assert.True(offer.TakeExtra());
        Assert.False(offer.TakeExtra());
        Assert.Equal(stone + ((multiple + 4) * amount), game.Store.GetResource(ResourceType.Stone), 6);
    }

    [Fact]
    public void A_clock_set_back_offers_nothing_and_never_takes_anything()
    {
        var (game, offer) = Offered(TimeSpan.FromHours(-5));
        var stone = game.Store.GetResource(ResourceType.Stone);

        Assert.Equal(0, offer.Seconds);
        Assert.All(offer.Rows, row => Assert.Equal(0, row.DoubleCount));
        // An offer of zero seconds is still open and can be taken; it just pays nothing.
        Assert.True(offer.TakeDoubled());
        Assert.Equal(stone, game.Store.GetResource(ResourceType.Stone));
    }

    private static (TestGame Game, OfflineIncomeOffer Offer) Offered(TimeSpan away)
    {
        // The folder is disposed when this method returns, so callers check only the game in
        // memory.
        using var folder = new SaveFolder();

        // A clock that only runs forward: a clock set back is a later save read on an earlier one.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(SaveGames.Start - (away < TimeSpan.Zero ? away : TimeSpan.Zero));
        var first = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        first.Give(ResourceType.Currency, 10);
        SaveGames.Buy(first, first.Scene.Research.GetTech(TechType.StoneMiner)!);
        first.Build(FacilityType.StoneMiner, 3);
        first.Build(FacilityType.Stash, 20);
        // The cards must have run before the save, since offline income is worked out from the
        // rates they last reported.
        first.Run(2);
        Assert.True(first.Scene.Saves.Save());
        var later = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(SaveGames.Start + (away > TimeSpan.Zero ? away : TimeSpan.Zero));

        var game = SaveGames.Launch(folder.Path, later, rows: SaveGames.SmallSheet);
        Assert.Equal([DialogKind.Revenue], game.Scene.Dialogs.Open);
        return (game, game.Scene.Saves.OfflineOffer!);
    }

    private static bool Press(OfflineIncomeOffer offer, string button) => button == "take" ? offer.Take() : offer.TakeDoubled();

    /// <summary>
    /// FromNothing marks a producer; without it the output is a conversion that needs the inputs of
    /// its recipe. A card may mix several outputs, paid in the order given.
    /// </summary>
    private static FacilityPanelCount Card(params (ResourceType Type, double PerSecond, bool FromNothing)[] outputs) => new()
    {
        ResourceQuantity = 1,
        OperationQuantity = 1,
        Output = [.. outputs.Select(o => new KeyValuePair<ResourceType, OutputForecast>(o.Type, new OutputForecast(o.PerSecond, o.FromNothing)))],
    };
}
