/*
 * Sets up a Producer with a copper yield of 0.2. Boost compounds the mining-worker, tool, general
 * worker and copper factors, so a gain in one also magnifies the gains from the others.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Copper miners, who pick copper out of the stone.</summary>
internal sealed class CopperMinerManager(Site site) : Producer(site, Card, ResourceType.Copper, baseYield: 0.2)
{
    private static readonly FacilityCard Card = new(
        FacilityType.CopperMiner, "铜矿工人", "招募一个铜矿工人,铜矿工人会在一堆石矿里面找铜矿", "招募",
        Price: [(ResourceType.Currency, 50), (ResourceType.Stone, 30)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp() * Up.GetMineCopperUp();
}
