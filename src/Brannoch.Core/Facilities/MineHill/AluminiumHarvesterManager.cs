/*
 * Sets a base aluminium yield of 0.01 and multiplies the amount by the aluminium, tool,
 * mining-worker and collector factors. Unlike the silica machine, it reads no other building
 * directly, so it needs no Start step of its own.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Aluminium harvesters, which two people operate.</summary>
internal sealed class AluminiumHarvesterManager(Site site) : Producer(site, Card, ResourceType.Aluminum, baseYield: 0.01)
{
    private static readonly FacilityCard Card = new(
        FacilityType.AluminiumHarvester, "铝矿采集器", "专业采集铝矿的设备,采集器需要由2个人进行操作", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("30k")), (ResourceType.Silicon, 200)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetAluminumUp() * Up.GetToolUp() * Up.GetMiningWorkerUp() * Up.GetCollectorMarkUp();
}
