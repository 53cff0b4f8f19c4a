/*
 * Adds neutron to the store on each frame that has running units, at 0.02 per unit per second
 * before the four multipliers in Boost, with Producer driving the frame.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Neutron collectors, which two people operate. Each one takes a Mars point.</summary>
internal sealed class NeutronCollectorManager(Site site) : Producer(site, Card, ResourceType.Neutron, baseYield: 0.02)
{
    private static readonly FacilityCard Card = new(
        FacilityType.NeutronCollector, "中子采集器", "中子采集器可以在特定的区域采集到中子物质(提供2人口)", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("50k")), (ResourceType.Nanomaterials, 900), (ResourceType.Mithril, 300)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp() * Up.GetNeutronUp();

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        base.InstallRows();
        // Each purchase takes one MarsPool point; with a capacity of 12 and 3 used,
        // GetRemainingDemand gives 9.
        Site.MarsPool.Serve(Panel);
    }
}
