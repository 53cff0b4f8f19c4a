using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>The Odysseus: five hundred segments of the largest engineering ship, bound for Jupiter's rare resources.</summary>
internal sealed class OdysseusManager(Site site)
    : Project(site, Card, segments: 500, TechType.CompleteOdysseus, "搭建了一段奥德修斯号工程", "奥德修斯号搭建完成!")
{
    private static readonly FacilityCard Card = new(
        FacilityType.Odysseus, "奥德修斯号", "奥德修斯号是预订为太阳系内最大的工程舰,制造它的核心目的是为了去收集木星上的稀有资源（需要500段工程）", "建造一段工程",
        Price: [(ResourceType.Currency, FacilityCard.Amount("2.5G")), (ResourceType.Mithril, FacilityCard.Amount("3500")), (ResourceType.Neutron, FacilityCard.Amount("4000"))], ResourcesUp: 0.0032);
}
