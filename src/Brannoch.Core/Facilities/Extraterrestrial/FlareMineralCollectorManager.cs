/*
 * Gives Producer a base yield of 0.05 Flare, multiplied in Boost by three factors, and ties the
 * card to the deep-space pool during SetUp.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Flare mineral collectors, operated by two people; each unit takes a deep-space point.</summary>
internal sealed class FlareMineralCollectorManager(Site site) : Producer(site, Card, ResourceType.Flare, baseYield: 0.05)
{
    /// <summary>
    /// At a growth of 1.2 and two built, each amount is 1.44 times its base, so 100k becomes 144k.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.FlareMineralCollector, "耀斑矿采集器", "耀斑矿是处于深空的稀有矿物,可以用于超高的光学技术(提供2人口)", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("100k")), (ResourceType.Nanomaterials, FacilityCard.Amount("200k")),
            (ResourceType.MetallicHydrogen, FacilityCard.Amount("5M")),
        ], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp();

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        // Keeps Producer's own installation, which this override would otherwise replace.
        base.InstallRows();
        // Shares one pool with the other deep-space cards.
        Site.DeepSpacePool.Serve(Panel);
    }
}
