/*
 * Checks the store that holds the stock, limit, history and unlocked state of the resources. A
 * gain passes through the optional bonus, is cut to the limit and the allowed range, and is
 * reported as an IncrementReturn with the counted and the actual change. Purchases test a whole
 * price table before taking anything. A limit of -1 means no limit, and tests set one before
 * adding stock, because a resource without a set limit holds nothing. Infinite and NaN inputs get
 * their own tests, since one such value would spoil later sums.
 */
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Tests.Economy;

public sealed class ResourceStoreTests
{
    private readonly EventLog log = new();
    private readonly ResourceStore store;

    public ResourceStoreTests() => store = new ResourceStore(log, NullLogger.Instance);

    /// <summary>
    /// Count is the whole gain and actual is what the stock changed by. With 95 of 100 in stock, a
    /// gain of 10 counts 10 but adds 5. With 150 in stock under a limit of 100, a gain of 1 pulls
    /// the stock down, so the actual change is -50.
    /// </summary>
    [Theory]
    [InlineData(100, 95, 5, 5, 5, 100)]
    [InlineData(100, 95, 10, 10, 5, 100)]
    [InlineData(100, 150, 1, 1, -50, 100)]
    [InlineData(-1, 95, 1e9, 1e9, 1e9, 95 + 1e9)]
    [InlineData(100, 90, 10, 10, 10, 100)]
    public void A_gain_is_capped_at_the_limit_and_counted_whole(double limit, double stock, double gain, double count, double actual, double after)
    {
        store.SetResourceMax(ResourceType.Stone, -1);
        store.AddResource(ResourceType.Stone, stock, calculation: false);
        // The limit comes down only after the stock is in, as otherwise the row with 150 in stock
        // could not start above it.
        store.SetResourceMax(ResourceType.Stone, limit);
        var historyBefore = store.ResourcesHistory[ResourceType.Stone];

        var result = store.AddResource(ResourceType.Stone, gain, calculation: false);

        Assert.Equal(new IncrementReturn(count, actual), result);
        Assert.Equal(after, store.GetResource(ResourceType.Stone));
        // The history takes the whole gain, including the part that the limit cut off.
        Assert.Equal(historyBefore + gain, store.ResourcesHistory[ResourceType.Stone]);
    }

    [Fact]
    public void The_first_gain_announces_the_find_once_and_a_zero_gain_finds_nothing()
    {
        var found = new List<ResourceType>();
        store.Discovered += found.Add;
        store.SetResourceMax(ResourceType.Iron, 100);

        store.AddResource(ResourceType.Stone, 0, calculation: false);
        store.AddResource(ResourceType.Iron, 5, calculation: false);
        store.AddResource(ResourceType.Iron, 5, calculation: false);

        Assert.False(store.IsResourceUnlocked(ResourceType.Stone));
        Assert.Equal([ResourceType.Iron], found);
        Assert.Equal(["你发现了铁矿!"], log.GetAllLogs());
        Assert.Equal(10, store.GetResource(ResourceType.Iron));
    }

    [Fact]
    public void The_rebirth_bonus_skips_the_rebirth_currencies()
    {
        store.CrystalFactor = 1.5f;
        store.AllAssetsUp = () => 2;
        store.SetResourceMax(ResourceType.Stone, -1);
        store.SetResourceMax(ResourceType.RegeneratedCrystal, -1);

        store.AddResource(ResourceType.Stone, 10, calculation: true);
        store.AddResource(ResourceType.RegeneratedCrystal, 10, calculation: true);

        // Both bonuses multiply: 10 * 1.5 * 2 = 30. The crystals went through the same calculation
        // and stay at 10.
        Assert.Equal(30, store.GetResource(ResourceType.Stone));
        Assert.Equal(10, store.GetResource(ResourceType.RegeneratedCrystal));
    }

    [Fact]
    public void A_purchase_pays_everything_or_nothing_and_names_the_first_shortfall()
    {
        store.SetResourceMax(ResourceType.Stone, -1);
        store.SetResourceMax(ResourceType.Copper, -1);
        store.SetResourceMax(ResourceType.Iron, -1);
        store.AddResource(ResourceType.Stone, 100, calculation: false);
        store.AddResource(ResourceType.Copper, 49, calculation: false);
        PriceTable price = new([(ResourceType.Stone, 100), (ResourceType.Copper, 50), (ResourceType.Iron, 1)]);

        // Copper is one short and iron is missing too, but copper comes first in the table and is
        // the one named. The untouched stone shows that nothing is paid before the whole price is
        // covered.
        Assert.Equal(new JudgmentResult(false, ResourceType.Copper), store.JudgmentResource(price));
        Assert.Equal(100, store.GetResource(ResourceType.Stone));

        store.AddResource(ResourceType.Copper, 1, calculation: false);
        store.AddResource(ResourceType.Iron, 1, calculation: false);
        // The successful check is itself the payment, so calling it only to ask whether something
        // is affordable would spend the stock.
        Assert.True(store.JudgmentResource(price).Flag);
        Assert.Equal(0, store.GetResource(ResourceType.Stone));
        Assert.Equal(50, store.BuildExpend[ResourceType.Copper]);
        Assert.False(store.JudgmentResource(null).Flag);
        Assert.False(store.SpendResource(ResourceType.Stone, 0.001));
    }

    [Fact]
    public void The_rebirth_reset_keeps_only_the_rebirth_currencies()
    {
        store.SetResourceMax(ResourceType.RegeneratedCrystal, -1);
        store.SetResourceMax(ResourceType.Stone, 100);
        store.AddResource(ResourceType.RegeneratedCrystal, 7, calculation: false);
        store.AddResource(ResourceType.Stone, 7, calculation: false);

        store.Initialize();

        Assert.Equal(7, store.GetResource(ResourceType.RegeneratedCrystal));
        Assert.True(store.IsResourceUnlocked(ResourceType.RegeneratedCrystal));
        Assert.Equal(-1, store.GetResourcesMax(ResourceType.RegeneratedCrystal));
        Assert.Equal(0, store.GetResource(ResourceType.Stone));
        Assert.Equal(0, store.GetResourcesMax(ResourceType.Stone));
        Assert.False(store.IsResourceUnlocked(ResourceType.Stone));
        // The history outlives the reset even for a resource whose stock, limit and unlocked state
        // are gone.
        Assert.Equal(7, store.ResourcesHistory[ResourceType.Stone]);
    }

    [Fact]
    public void A_resource_value_without_a_member_still_works()
    {
        var unknown = (ResourceType)57;
        store.SetResourceMax(unknown, -1);
        Assert.Equal(0, store.GetResource(unknown));
        store.AddResource(unknown, 3, calculation: false);
        Assert.Equal(3, store.GetResource(unknown));
        Assert.True(store.SpendResource(unknown, 3));
    }

    /// <summary>
    /// The actual change is measured from the stock: a loss of 1e300 takes only the 5 that are
    /// there, and a full stock gains 0. NaN counts as no gain.
    /// </summary>
    [Theory]
    [InlineData(0, double.MaxValue, Amounts.Max, Amounts.Max)]
    [InlineData(Amounts.Max, Amounts.Max, Amounts.Max, 0)]
    [InlineData(5, double.PositiveInfinity, Amounts.Max, Amounts.Max - 5)]
    [InlineData(5, -1e300, 0, -5)]
    [InlineData(5, double.NaN, 5, 0)]
    public void A_gain_that_would_leave_the_range_stops_at_its_end_and_no_amount_at_all_adds_nothing(double stock, double gain, double after, double actual)
    {
        store.SetResourceMax(ResourceType.Stone, -1);
        store.AddResource(ResourceType.Stone, stock, calculation: false);

        var result = store.AddResource(ResourceType.Stone, gain, calculation: false);

        Assert.Equal(after, store.GetResource(ResourceType.Stone));
        Assert.Equal(actual, result.ActualCount);
        // The history and the reported count are sums of their own, so they must stay finite even
        // where the stock was already cut.
        Assert.True(Amounts.IsHeld(store.ResourcesHistory[ResourceType.Stone]));
        Assert.True(double.IsFinite(result.Count));
    }

    [Fact]
    public void A_bonus_gone_wild_stops_at_the_largest_amount_and_one_that_gives_no_amount_adds_nothing()
    {
        store.SetResourceMax(ResourceType.Stone, -1);
        store.CrystalFactor = float.PositiveInfinity;
        Assert.Equal(Amounts.Max, store.AddResource(ResourceType.Stone, 1, calculation: true).Count);

        store.AllAssetsUp = static () => double.NaN;
        // The infinite factor is still set, and infinity times NaN is NaN. That yields an empty
        // result and leaves the full stock alone.
        Assert.Equal(default, store.AddResource(ResourceType.Stone, 1, calculation: true));
        Assert.Equal(Amounts.Max, store.GetResource(ResourceType.Stone));

        // Before any gain, no amount at all does not even find the resource.
        Assert.Equal(default, store.AddResource(ResourceType.Iron, double.NaN, calculation: false));
        Assert.False(store.IsResourceUnlocked(ResourceType.Iron));
    }

    /// <summary>
    /// Of the negative limits only -1 keeps its meaning of no limit, and -5 becomes 0. NaN leaves
    /// the 100 that the row was built with.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, Amounts.Max)]
    [InlineData(1e308, Amounts.Max)]
    [InlineData(-5, 0)]
    [InlineData(-1, -1)]
    [InlineData(double.NaN, 100)]
    public void A_limit_is_kept_within_the_range_and_one_of_no_amount_at_all_changes_nothing(double limit, double kept)
    {
        var row = new ResourceRow(ResourceType.Stone, 100, store, new Brannoch.Core.Engine.GameClock());

        row.SetMaxStorage(limit);

        Assert.Equal(kept, store.GetResourcesMax(ResourceType.Stone));
        // The row and the store must agree, since the row shows the limit that the store enforces.
        Assert.Equal(kept, row.MaxStorage);
    }

    [Fact]
    public void Spending_no_amount_at_all_is_never_covered_and_a_refund_stops_at_the_largest_amount()
    {
        store.SetResourceMax(ResourceType.Stone, -1);
        store.AddResource(ResourceType.Stone, 10, calculation: false);

        Assert.False(store.SpendResource(ResourceType.Stone, double.NaN));
        Assert.Equal(10, store.GetResource(ResourceType.Stone));
        // Spending a negative amount is a refund, so it succeeds and stops at the largest amount.
        Assert.True(store.SpendResource(ResourceType.Stone, double.NegativeInfinity));
        Assert.Equal(Amounts.Max, store.GetResource(ResourceType.Stone));
    }
}
