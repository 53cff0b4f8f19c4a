/*
 * Checks the factors that research and rebirth apply to the economy. Most raises multiply a factor
 * that starts at 1, while colonisation is a sum that starts at 0 and survives the reset. Two
 * bonuses are not stored as raises but worked out from the stock in the resource store, one of
 * them only once a technology flag is set. The flags and the store are therefore shared with the
 * Multipliers object, and tests change them directly.
 */
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core.Tests.Economy;

public sealed class MultipliersTests
{
    private readonly TechFlags flags = new();
    private readonly ResourceStore store = new(new EventLog(), NullLogger.Instance);
    private readonly Multipliers up;

    public MultipliersTests() => up = new Multipliers(flags, store);

    [Fact]
    public void Raises_compound_and_the_reset_keeps_the_colonisation_bonus()
    {
        up.Add(Factor.Tool, 0.5);
        up.Add(Factor.Tool, 0.5);
        up.AddColonization(2);
        up.AddColonization(3);
        // Two raises of 0.5 give 1.5 * 1.5 = 2.25, not 2.
        Assert.Equal(2.25, up.GetToolUp());

        up.Add(Factor.Worker, -1);
        Assert.Equal(0, up.GetWorkerUp());

        up.Initialize();
        Assert.Equal(1, up.GetToolUp());
        Assert.Equal(1, up.GetWorkerUp());
        Assert.Equal(5, up.GetColonizationUp());
    }

    [Fact]
    public void A_raise_beyond_every_number_stops_at_the_largest_and_a_factor_set_to_nothing_after_it_is_nothing()
    {
        up.Add(Factor.Tool, 1e308);
        up.Add(Factor.Tool, 1e308);
        Assert.Equal(double.MaxValue, up.GetToolUp());

        // A raise of -1 multiplies by 0. Had the factor become infinite, the product would be NaN
        // instead of 0.
        up.Add(Factor.Tool, -1);
        Assert.Equal(0, up.GetToolUp());
    }

    [Theory]
    [InlineData(1, Factor.Tool)]
    [InlineData(34, Factor.AllAssets)]
    [InlineData(44, Factor.Travel)]
    [InlineData(46, Factor.PureGold)]
    [InlineData(50, Factor.MemoryCapacity)]
    public void Effect_codes_raise_their_factor(int code, Factor factor)
    {
        up.ApplyEffectCode(code, 1);
        Assert.Equal(2, up[factor]);
    }

    [Fact]
    public void Codes_outside_the_table_do_nothing_and_colonisation_takes_whole_numbers()
    {
        up.ApplyEffectCode(0, 1);
        up.ApplyEffectCode(51, 1);
        Assert.All(Enum.GetValues<Factor>(), f => Assert.Equal(1, up[f]));

        up.ApplyEffectCode(45, 3);
        Assert.Equal(3, up.Colonization);
        Assert.Throws<FormatException>(() => up.ApplyEffectCode(45, 2.5));
    }

    [Theory]
    [InlineData(1000, 0.2)]
    [InlineData(2500, 0.5)]
    [InlineData(10000, 0.5)]
    public void Ascension_essence_lowers_price_growth_up_to_a_half(double essence, double metamorphosis)
    {
        // A limit of -1 means none, so the whole essence is stored. The result is essence / 5000,
        // cut at 0.5: 1000 gives 0.2, and 10000 gives 0.5 instead of 2.
        store.SetResourceMax(ResourceType.AscensionEssence, -1);
        store.AddResource(ResourceType.AscensionEssence, essence, calculation: false);
        Assert.Equal(metamorphosis, up.GetMetamorphosis(), 10);
    }

    [Fact]
    public void Crystals_raise_storage_only_after_space_storage_is_studied()
    {
        store.SetResourceMax(ResourceType.RegeneratedCrystal, -1);
        store.AddResource(ResourceType.RegeneratedCrystal, 1000, calculation: false);
        Assert.Equal(0, up.GetSecondLifeReservesUp());

        flags.Set(TechType.SpaceStorage);
        Assert.Equal(0.4, up.GetSecondLifeReservesUp(), 10);
        Assert.Equal(1.4, up.GetAllReservesUp(), 10);
    }
}
