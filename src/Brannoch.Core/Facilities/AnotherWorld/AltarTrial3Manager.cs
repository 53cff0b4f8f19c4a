/*
 * Configures the Project base for the third trial with 80 segments, and overrides the completion
 * hook only to write a log line, so no game state changes in that override.
 */
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>The third altar trial: 80 segments of memory alloy.</summary>
internal sealed class AltarTrial3Manager(Site site)
    : Project(site, Card, segments: 80, TechType.CompleteAltarTrialLevelThree, "输入了一段记忆", "三层祭坛试炼完成!")
{
    /// <summary>
    /// The 80 in the description is plain text and must match the segments argument.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.AltarTrial3, "三层祭坛试炼", "第三层试炼为“幻象重叠”，场景开始循环复现祭司早期活动，与锚区虚像开始融合(需要80段工程进行建造)", "输入记忆",
        Price: [(ResourceType.memoryAlloy, FacilityCard.Amount("150k"))], ResourcesUp: 0.02);

    /// <inheritdoc/>
    protected override void OnCompleted() => Site.Logger.LogInformation("激活完成三层祭坛试炼");
}
