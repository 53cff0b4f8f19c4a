/*
 * Supplies the card, the length of 200 segments, the ReachCore technology and the two messages to
 * the Project base, and adds no behaviour of its own.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>The deep-shaft elevator: two hundred segments down to the earth's core.</summary>
internal sealed class DeepShaftElevatorManager(Site site)
    : Project(site, Card, segments: 200, TechType.ReachCore, "搭建了一段深井电梯", "深井电梯搭建完成!")
{
    /// <summary>
    /// ResourcesUp is 0.002, a hundredth of the 0.2 on the mine-field cards.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.DeepShaftElevator, "深井电梯", "建造一段深井电梯,具科学家的判断,大概需要建造200段才可以到达地心深处", "建造一段电梯",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("1M")), (ResourceType.Alloy, FacilityCard.Amount("100")),
            (ResourceType.Zorizun, FacilityCard.Amount("20")),
        ], ResourcesUp: 0.002);
}
