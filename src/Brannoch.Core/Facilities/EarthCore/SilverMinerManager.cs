/*
 * Gives Producer a base yield of 0.1 silver; Boost multiplies four factors together, so any of
 * them at 0 stops the yield.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Silver miners, who dig the earth's core's plentiful silver.</summary>
internal sealed class SilverMinerManager(Site site) : Producer(site, Card, ResourceType.silver, baseYield: 0.1)
{
    /// <summary>
    /// At a growth of 1.2 and two built, 5 Alloy becomes 7.2, truncated to 7.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.SilverMiner, "银矿工人", "地心有着大量的银矿可供银矿工人挖掘", "招募",
        Price: [(ResourceType.Currency, 6000), (ResourceType.Alloy, 5)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp() * Up.GetSilverUP();
}
