/*
 * Describes the console to the Project base as 150 segments with a price in three resources,
 * leaving all behaviour to that base.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>The light-pulse interference console: a project of 150 segments paid partly in mud crystal.</summary>
internal sealed class InterferenceManager(Site site)
    : Project(site, Card, segments: 150, TechType.CompleteInterference, "搭建了一段光脉干扰控制台", "光脉干扰控制台搭建完成!")
{
    /// <summary>
    /// Static because it is passed to the base constructor, where instance members cannot be used
    /// yet.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.Interference, "光脉干扰控制台", "进行钻野这种神奇现象的控制台,(需要150段工程进行建造)", "建造一段工程",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("8G")), (ResourceType.Science, FacilityCard.Amount("20k")),
            (ResourceType.MudCrystal, FacilityCard.Amount("5k")),
        ], ResourcesUp: 0.011);
}
