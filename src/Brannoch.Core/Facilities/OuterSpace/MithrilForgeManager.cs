/*
 * Sets up a Converter for mithril with a base yield of 0.008. Boost compounds the worker, mithril,
 * fabricator and factory factors; the mining and tool factors play no part, as nothing is dug.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Mithril forges, which turn silver and iridium into mithril.</summary>
internal sealed class MithrilForgeManager(Site site) : Converter(site, Card, ResourceType.Mithril, baseYield: 0.008)
{
    private static readonly FacilityCard Card = new(
        FacilityType.MithrilForge, "秘银锻造厂", "秘银锻造厂会自动消耗材料不断的进行制造秘银", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("5M")), (ResourceType.Iridium, 1000)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetWorkerUp() * Up.GetMithrilUp() * Up.GetFabricatorUp() * Up.GetFactoryUp();
}
