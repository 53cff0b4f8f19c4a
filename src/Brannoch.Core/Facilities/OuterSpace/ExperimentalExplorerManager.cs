using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>The experimental explorer: two hundred and fifty segments of a mad scientist's plan for star travel.</summary>
internal sealed class ExperimentalExplorerManager(Site site)
    : Project(site, Card, segments: 250, TechType.CompleteExperimentalExplorer, "搭建了一段实验型探索者工程", "实验型探索者搭建完成!")
{
    private static readonly FacilityCard Card = new(
        FacilityType.ExperimentalExplorer, "实验型探索者", "实验型探索者是一个科学家提出来的很疯狂的想法,据说如果实验成功就可以用它来星际旅行（需要250段工程）", "建造一段工程",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1.5G")), (ResourceType.Mithril, FacilityCard.Amount("2500")), (ResourceType.Neutron, FacilityCard.Amount("2400"))], ResourcesUp: 0.0065);
}
