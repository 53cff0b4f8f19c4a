/*
 * Gives Converter a base yield of 0.01 Nanomaterials and multiplies amounts by the worker,
 * fabricator and factory factors, read afresh on each Boost call.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Nanofactories, which turn coal, nickel and tungsten into nanomaterials.</summary>
internal sealed class NanofactoryManager(Site site) : Converter(site, Card, ResourceType.Nanomaterials, baseYield: 0.01)
{
    /// <summary>
    /// At a growth of 1.2, the 50 Nickel becomes 60 with one built and 86 with three, as 86.4 is
    /// truncated.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.Nanofactory, "纳米工厂", "纳米工厂会自动消耗材料来制造纳米材料", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("5M")), (ResourceType.Nickel, 50)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetWorkerUp() * Up.GetFabricatorUp() * Up.GetFactoryUp();
}
