/*
 * Gives Producer a titanium yield of 0.004 and multiplies the amount by the tool, mining-worker,
 * titanium and collector factors. They compound: factors of 1.5 and 2 triple the output, and a
 * factor of 1 changes nothing.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Titanium collectors, which two people operate.</summary>
internal sealed class TitaniumCollectorManager(Site site) : Producer(site, Card, ResourceType.Titanium, baseYield: 0.004)
{
    private static readonly FacilityCard Card = new(
        FacilityType.TitaniumCollector, "钛矿采集器", "专业采集钛矿的设备,采集器需要由2个人进行操作", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10k")), (ResourceType.Silicon, 200)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetToolUp() * Up.GetMiningWorkerUp() * Up.GetTitaniumUp() * Up.GetCollectorMarkUp();
}
