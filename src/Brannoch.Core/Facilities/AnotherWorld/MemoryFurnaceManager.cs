/*
 * Sets up a converter that yields memory alloy from a base of 0.001, then scales the amount by two
 * factors read from the shared bonuses. They multiply rather than add, so factors of 2 and 1.5
 * give 3 times the amount.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>Memory furnaces: they refine alloy into memory alloy, faster with every time-space synchronization device.</summary>
internal sealed class MemoryFurnaceManager(Site site) : Converter(site, Card, ResourceType.memoryAlloy, baseYield: 0.001)
{
    private static readonly FacilityCard Card = new(
        FacilityType.MemoryFurnace, "记忆提炼炉", "将时空中的记忆提炼成合金状,会不断的产出记忆合金", "制造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("30G")), (ResourceType.Science, FacilityCard.Amount("5000k")),
            (ResourceType.MudCrystal, FacilityCard.Amount("10k")),
        ], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetFabricatorUp() * Up.GetMemoryAlloyUP();
}
