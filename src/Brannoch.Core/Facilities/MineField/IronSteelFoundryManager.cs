/*
 * Sets a base steel yield of 0.1 and multiplies the amount by the worker, steel and fabricator
 * factors. Factors of 1.2, 1.5 and 1 turn 0.1 into 0.18.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Iron-steel founders, who cast iron and coal into steel.</summary>
internal sealed class IronSteelFoundryManager(Site site) : Converter(site, Card, ResourceType.Steel, baseYield: 0.1)
{
    private static readonly FacilityCard Card = new(
        FacilityType.IronSteelFoundry, "钢铁铸造工", "钢铁铸造工会不同的消耗铁矿和煤矿来铸造钢铁", "招募",
        Price: [(ResourceType.Currency, 500), (ResourceType.Copper, 600), (ResourceType.Iron, 280)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetWorkerUp() * Up.GetSteelUp() * Up.GetFabricatorUp();
}
