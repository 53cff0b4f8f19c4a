using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Mars space stations: each one makes every colony give one more Mars point.</summary>
internal sealed class MarsSpaceStationManager(Site site) : Facility(site, Card)
{
    private const int UpPerStation = 1;

    private static readonly FacilityCard Card = new(
        FacilityType.MarsSpaceStation, "火星空间站", "在火星轨道部署空间站,每一个空间站都可以增加殖民地增加的建筑点数", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("120k")), (ResourceType.Mithril, 2000)], ResourcesUp: 0.2);

    /// <summary>The addition to the colonisation bonus.</summary>
    public int GetUp() => UpPerStation * Running;
}
