using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>The space dock: five hundred segments, after which long voyages can be built for.</summary>
internal sealed class SpaceDockManager(Site site)
    : Project(site, Card, segments: 500, TechType.CompleteSpaceDock, "搭建了一段巨型船坞工程", "巨型船坞搭建完成!")
{
    private static readonly FacilityCard Card = new(
        FacilityType.SpaceDock, "太空船坞", "太空船坞可以让我们可以建造一些可以进行长时间太空旅行的大型舰船(需要500段工程)", "建造一段工程",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1G")), (ResourceType.Mithril, FacilityCard.Amount("2000")), (ResourceType.Neutron, FacilityCard.Amount("1500"))], ResourcesUp: 0.0032);

    /// <inheritdoc/>
    protected override void OnCompleted() => Site.Achievements.Unlock(Platform.Achievement.CosmicWonders);
}
