using System.Globalization;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// The pacing that a whole game must keep, as a playthrough's report shows it: everything reached, the first
/// research, the second region and the endings in their windows, no long waits, and a last region worth its story.
/// </summary>
internal static class Targets
{
    /// <summary>The shortest first visit of the last stage, from its first row shown to its last row bought.</summary>
    public const double LastStageHours = 2;

    /// <summary>The longest stretch on any stage's first visit with no research row shown and unbought.</summary>
    public const double WithoutResearchHours = 2;

    /// <summary>The endings that close the game, whose first taking must fall in the late window.</summary>
    private static readonly string[] LastEndings = ["Soaring", "RewardingExperience"];

    /// <summary>What the report misses, a line each; none when every target holds.</summary>
    public static List<string> Misses(Report report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var misses = new List<string>();
        foreach (var (kind, names) in report.Unreached.Where(u => u.Value.Count > 0))
        {
            misses.Add($"{kind} not reached: {string.Join(", ", names.Take(12))}{(names.Count > 12 ? " …" : "")}");
        }

        var firstResearch = report.Timeline.FirstOrDefault(m => m.Text.StartsWith("first research", StringComparison.Ordinal))?.Hours;
        Window(misses, "the first research", firstResearch, 0, 1.0 / 60);
        Window(misses, "the second region", report.Regions.TryGetValue("MineField", out var field) ? field : null, 20.0 / 60, 1);
        Window(misses, "the first ending", report.Endings.Count == 0 ? null : report.Endings.Values.Min(), 1.5, 4);
        foreach (var ending in LastEndings)
        {
            Window(misses, "the ending " + ending, report.Endings.TryGetValue(ending, out var at) ? at : null, 60, 300);
        }

        if (report.LongestWaitFirstHourMinutes >= 5)
        {
            misses.Add(Say($"the longest wait with nothing bought in the first hour is {report.LongestWaitFirstHourMinutes} min, not under 5"));
        }

        if (report.LongestWaitMinutes >= 30)
        {
            misses.Add(Say($"the longest wait with nothing bought is {report.LongestWaitMinutes} min, not under 30"));
        }

        if (!report.FirstVisits.TryGetValue("7", out var climax))
        {
            misses.Add("stage 7 was never shown");
        }
        else if (climax.Hours < LastStageHours)
        {
            misses.Add(Say($"the first visit of stage 7 lasts {climax.Hours:0.###} h, not at least {LastStageHours}"));
        }

        foreach (var (stage, visit) in report.FirstVisits.Where(v => v.Value.LongestWithoutResearchHours > WithoutResearchHours))
        {
            misses.Add(Say($"the first visit of stage {stage} has {visit.LongestWithoutResearchHours:0.###} h with no research row to buy, more than {WithoutResearchHours}"));
        }

        return misses;
    }

    // A figure that must fall within [from, to] game hours; a figure never reached misses too.
    private static void Window(List<string> misses, string what, double? hours, double from, double to)
    {
        if (hours is not { } h)
        {
            misses.Add(what + " never came");
        }
        else if (h < from || h > to)
        {
            misses.Add(Say($"{what} came at {h:0.###} h, outside {from:0.###} to {to:0.###} h"));
        }
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
