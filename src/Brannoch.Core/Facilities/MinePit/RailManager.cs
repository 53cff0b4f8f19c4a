using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>The rail: fifty segments, after which ore cars can be researched.</summary>
internal sealed class RailManager(Site site) : Project(site, Card, segments: 50, TechType.empty, "搭建了一段铁轨", "铁轨搭建完成!")
{
    private static readonly FacilityCard Card = new(
        FacilityType.Rail, "铁轨", "用铁和石头搭建铁轨,搭建了50个铁轨之后就可以制造矿车啦!", "搭建",
        Price: [(ResourceType.Stone, 1000), (ResourceType.Iron, 500)], ResourcesUp: 0.033);
}
