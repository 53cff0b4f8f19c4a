using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>The abyss ship: five hundred segments, after which its prototype can be started.</summary>
internal sealed class ConstructingXingyuanShipManager(Site site)
    : Project(site, Card, segments: 500, TechType.CompleteAbyss, "搭建了一段深渊号工程", "深渊号搭建完成!")
{
    private static readonly FacilityCard Card = new(
        FacilityType.ConstructingXingyuanShip, "深渊号", "专门用于探险虫洞的深渊号,需要500段工程才可以制造好原型", "建造一段工程",
        Price: [(ResourceType.Currency, FacilityCard.Amount("80G")), (ResourceType.MetallicHydrogen, FacilityCard.Amount("1G")), (ResourceType.Adamant, FacilityCard.Amount("10k"))], ResourcesUp: 0.0032);
}
