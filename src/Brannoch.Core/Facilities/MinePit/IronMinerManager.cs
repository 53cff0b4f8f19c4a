/*
 * Sets up a Producer with an iron yield of 0.1, half that of copper. Boost applies the same three
 * shared mining factors as for copper, then the iron factor in place of the copper one.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Iron miners: steady, if small, iron.</summary>
internal sealed class IronMinerManager(Site site) : Producer(site, Card, ResourceType.Iron, baseYield: 0.1)
{
    private static readonly FacilityCard Card = new(
        FacilityType.IronMiner, "铁矿工人", "招募一个铁矿工人,铁矿工人会产出稳定的铁矿，虽然很少就是了", "招募",
        Price: [(ResourceType.Currency, 80), (ResourceType.Stone, 60)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp() * Up.GetIronMineUp();
}
