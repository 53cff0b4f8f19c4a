using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Artificial mines, built a twentieth at a time: each finished mine raises every collector's output.</summary>
internal sealed class ArtificialMineManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private const double UpPerMine = 0.2;

    private static readonly FacilityCard Card = new(
        FacilityType.ArtificialMine, "人造矿井", "人工搭建的矿井,每人造矿井都会提升所有采集器的生产效率", "建造一小部分",
        Price: [(ResourceType.Currency, FacilityCard.Amount("5M")), (ResourceType.Tungsten, 200)], ResourcesUp: 0.2);

    /// <summary>The bonus on the collector factor.</summary>
    public double GetUp() => UpPerMine * Running;
}
