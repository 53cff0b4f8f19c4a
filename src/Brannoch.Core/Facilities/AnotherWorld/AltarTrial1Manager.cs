/*
 * Feeds the shared Project base the first trial's card, its 150 segments, its tech and its two
 * messages, and adds no behaviour of its own.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>The first altar trial: 150 segments of memory alloy.</summary>
internal sealed class AltarTrial1Manager(Site site)
    : Project(site, Card, segments: 150, TechType.CompleteAltarTrialLevelOne, "输入了一段记忆", "一层祭坛试炼完成!")
{
    /// <summary>
    /// The description also states the 150 segments, so change both numbers together.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.AltarTrial1, "一层祭坛试炼", "第一层试炼为“记忆扰动模拟”，需同步应对系统对过往事件的失真重建。(需要150段工程进行建造)", "输入记忆",
        Price: [(ResourceType.memoryAlloy, FacilityCard.Amount("50k"))], ResourcesUp: 0.011);
}
