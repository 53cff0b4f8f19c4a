using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Research;

/// <summary>
/// Whether a game can start on the research rows that were read: every row must be one the game can use, and a
/// restored save must find a row for every research it has done. A research without its row would lose its
/// effect at the restore: the limits would fall, the stock would be cut to them within seconds, and the next save
/// would keep the cut game even after the right workbook is back. So such a start is refused instead, and the
/// reason names the file; the details go to the developer log.
/// </summary>
public static class SheetFit
{
    /// <summary>Why the game cannot use the rows, as one sentence for the player; none when it can.</summary>
    /// <param name="rows">The rows as the sheet gave them.</param>
    /// <param name="fileName">The workbook's file name, named in the sentence.</param>
    /// <param name="logger">The developer log, which hears every fault.</param>
    public static string? Unusable(IReadOnlyList<TechnologyBean> rows, string fileName, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var faults = ResearchTreeRules.CheckUsable(rows);
        if (faults.Count == 0)
        {
            return null;
        }

        foreach (var (_, fault) in faults)
        {
            logger.LogError("科技表中有无法使用的研究: {Fault}", fault);
        }

        var first = faults[0].Row;
        var count = faults.Select(f => f.Row).Distinct().Count();
        return $"科技表 {fileName} 中有 {count} 项研究无法使用(第一项是 id {first.Id} 的 {first.TechType}),游戏没有开始,存档不会被改动";
    }

    /// <summary>Why a save cannot be restored on the rows, as one sentence for the player; none when it can.</summary>
    /// <param name="research">The research built from the rows, each one the game can use: a button for every row.</param>
    /// <param name="flags">The save's technology flags.</param>
    /// <param name="fileName">The workbook's file name, named in the sentence.</param>
    /// <param name="logger">The developer log, which hears every missing research.</param>
    public static string? Misfit(ResearchTree research, IReadOnlyDictionary<TechType, bool> flags, string fileName, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(research);
        ArgumentNullException.ThrowIfNull(flags);
        ArgumentNullException.ThrowIfNull(logger);
        List<TechType> missing = [.. flags.Where(f => f.Value && ResearchTreeRules.IsSheetResearch(f.Key) && research.GetTech(f.Key) is null).Select(f => f.Key)];
        if (missing.Count == 0)
        {
            return null;
        }

        logger.LogError("存档中已完成的研究在科技表中没有对应的行: {Missing}", string.Join(", ", missing));
        return $"科技表 {fileName} 缺少存档中已完成的 {missing.Count} 项研究(第一项是 {missing[0]}),游戏没有开始,存档不会被改动";
    }
}
