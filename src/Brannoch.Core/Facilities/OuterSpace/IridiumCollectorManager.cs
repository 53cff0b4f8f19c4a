/*
 * Gives Producer an iridium yield of 0.1 and multiplies the amount by the mining-worker, tool and
 * collector factors. Unlike the titanium collector it has no factor for its own ore.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Iridium collectors, which gather the rare iridium found on the moon.</summary>
internal sealed class IridiumCollectorManager(Site site) : Producer(site, Card, ResourceType.Iridium, baseYield: 0.1)
{
    private static readonly FacilityCard Card = new(
        FacilityType.IridiumCollector, "铱矿采集器", "采集在月球发现的稀有矿物,铱(提供2人口)", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("100k")), (ResourceType.Nanomaterials, 58)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp();
}
