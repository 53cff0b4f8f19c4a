using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Ring worlds, built in steps: each lifts the production of every resource a great deal.</summary>
internal sealed class RingWorldManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private const double UpPerRingWorld = 0.25;

    private static readonly FacilityCard Card = new(
        FacilityType.RingWorld, "环世界",
        "建立于恒星轨道的环世界,可以居住堪比100颗星球的人口数量,环境舒适甚至可以自由控制气候,每个环世界都可以大幅提升所有资源的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("50G")), (ResourceType.Stone, FacilityCard.Amount("1M")), (ResourceType.Alloy, FacilityCard.Amount("200k"))], ResourcesUp: 0.2);

    /// <summary>The bonus on all production.</summary>
    public double GetUp() => UpPerRingWorld * Running;
}
