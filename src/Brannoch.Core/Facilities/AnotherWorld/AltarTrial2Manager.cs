/*
 * Sets up the second trial purely through the arguments to the Project base: 100 segments, its own
 * tech and a completion message of its own.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>The second altar trial: 100 segments of memory alloy.</summary>
internal sealed class AltarTrial2Manager(Site site)
    : Project(site, Card, segments: 100, TechType.CompleteAltarTrialLevelTwo, "输入了一段记忆", "二层祭坛试炼完成!")
{
    /// <summary>
    /// The count of 100 is repeated in the description, which does not follow the constructor
    /// argument.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.AltarTrial2, "二层祭坛试炼", "第二层祭坛试炼为“逻辑困阵”，结构不固定，需通过时间干涉节点调整每次进入路径。(需要100段工程进行建造)", "输入记忆",
        Price: [(ResourceType.memoryAlloy, FacilityCard.Amount("80k"))], ResourcesUp: 0.016);
}
