/*
 * Gives Producer a metallic hydrogen yield of 5. Boost uses the same three factors as the iridium
 * collector, so a change to the mining-worker, tool or collector research moves both outputs.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Metallic hydrogen collectors in orbit round Jupiter.</summary>
internal sealed class MetalHydrogenCollectorManager(Site site) : Producer(site, Card, ResourceType.MetallicHydrogen, baseYield: 5)
{
    private static readonly FacilityCard Card = new(
        FacilityType.MetallicHydrogenCollector, "金属氢采集器", "在木星上部署的轨道采集器,用于采集木星上的无穷无尽的金属氢", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("50k")), (ResourceType.Neutron, 5000)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp();
}
