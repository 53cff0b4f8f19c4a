/*
 * Configures a 250-segment Project with its technology, its two log messages and an achievement
 * that OnCompleted unlocks.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>The space elevator: two hundred and fifty segments up to a stable orbit.</summary>
internal sealed class SpaceElevatorManager(Site site)
    : Project(site, Card, segments: 250, TechType.CompletionConstruction, "搭建了一段太空电梯", "太空电梯搭建完成!")
{
    /// <summary>
    /// The 0.002 price growth is a hundredth of the 0.2 used by ordinary buildings, which keeps a
    /// purchase repeated 250 times within reach.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.SpaceElevator, "太空电梯", "建造一段太空电梯,如果想要到达稳定的太空环境预计要250段工程", "建造一段电梯",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("50M")), (ResourceType.Nanomaterials, FacilityCard.Amount("4000")),
            (ResourceType.silver, FacilityCard.Amount("3M")),
        ], ResourcesUp: 0.002);

    /// <inheritdoc/>
    protected override void OnCompleted() => Site.Achievements.Unlock(Platform.Achievement.outerSpace);
}
