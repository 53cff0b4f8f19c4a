using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Nickel harvesters, which two people operate: only the earth's core has nickel.</summary>
internal sealed class NickelHarvesterManager(Site site) : Producer(site, Card, ResourceType.Nickel, baseYield: 0.02)
{
    private static readonly FacilityCard Card = new(
        FacilityType.NickelHarvester, "镍矿采集器", "只有地心才拥有极少的镍矿,只有采集器可以采集镍矿（提升2名工人）", "建造",
        Price: [(ResourceType.Currency, 6000), (ResourceType.silver, 100)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp();
}
