/*
 * Yields iron without consuming inputs: Producer.Frame passes 20 per second per running ship
 * through Boost, so 3 ships start from 60.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Space mining ships, which take iron from meteorites.</summary>
internal sealed class SpaceMiningShipManager(Site site) : Producer(site, Card, ResourceType.Iron, baseYield: 20)
{
    /// <summary>
    /// Static, because the base constructor call needs it before instance members can be used.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.SpaceMiningShip, "太空矿船", "在太空采集的矿船,可以采集陨石中的铁矿(提供1人口)", "建造",
        Price: [(ResourceType.Alloy, 500), (ResourceType.Nanomaterials, 58)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp() * Up.GetIronMineUp();
}
