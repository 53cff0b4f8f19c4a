/*
 * Gives Producer a base yield of 0.025 Tungsten; Boost applies the collector-mark factor where the
 * silver miners use the worker factor.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Tungsten harvesters, which two people operate.</summary>
internal sealed class TungstenHarvesterManager(Site site) : Producer(site, Card, ResourceType.Tungsten, baseYield: 0.025)
{
    /// <summary>
    /// At a growth of 1.2 and two built, 110 silver becomes 158.4, truncated to 158.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.TungstenHarvester, "钨矿采集器", "钨矿十分的坚硬,而且飞船的好用,就是很好用（提升2名工人）", "建造",
        Price: [(ResourceType.Currency, 8000), (ResourceType.silver, 110)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp();
}
