using System.Globalization;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// The pacing that a whole game must keep, as a playthrough's report shows it: everything reached, the first
/// research, the second region and the endings in their windows, no long waits, and a last region worth its story.
/// </summary>
internal static class Targets
{
    /// <summary>The last stage, the climax of the story, whose rows are its chapters.</summary>
    public const int LastStage = 7;

    /// <summary>How soon the last stage's first row, once shown, must be bought.</summary>
    public const double LastStageOpensHours = 0.5;

    /// <summary>The most rows of the last stage that may be first bought within any <see cref="BurstHours"/>.</summary>
    public const int BurstRows = 8;

    /// <summary>The stretch of game time in which at most <see cref="BurstRows"/> rows of the last stage may come.</summary>
    public const double BurstHours = 10.0 / 60;

    /// <summary>The least time over which the last stage's rows are read: the gaps between them, each counted up to <see cref="GapCapHours"/>.</summary>
    public const double LastStageReadHours = 2;

    /// <summary>The longest gap between two of the last stage's rows that counts in full towards its reading time.</summary>
    public const double GapCapHours = 20.0 / 60;

    /// <summary>The longest stretch on any stage's first visit with no research row shown and unbought.</summary>
    public const double WithoutResearchHours = 2;

    /// <summary>The longest stretch anywhere, before every row has been bought once, with no research row shown and unbought.</summary>
    public const double WithoutResearchEverHours = 4;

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

        LastStageRead(misses, report.Rows.Values.Where(r => r.Stage == LastStage).ToList());
        foreach (var (stage, visit) in report.FirstVisits.Where(v => v.Value.LongestWithoutResearchHours > WithoutResearchHours))
        {
            misses.Add(Say($"the first visit of stage {stage} has {visit.LongestWithoutResearchHours:0.###} h with no research row to buy, more than {WithoutResearchHours}"));
        }

        if (report.LongestWithoutResearchHours > WithoutResearchEverHours)
        {
            misses.Add(Say($"the game has {report.LongestWithoutResearchHours:0.###} h with no research row to buy from {report.LongestWithoutResearchFrom:0.###} h on, more than {WithoutResearchEverHours}"));
        }

        return misses;
    }

    // The last stage opens when it is reached and is read, not skimmed: its first row is bought soon after it shows,
    // its rows come a few at a time over hours, and every one of them is bought in the end.
    private static void LastStageRead(List<string> misses, List<RowTimes> rows)
    {
        var shown = rows.Where(r => r.Shown is not null).ToList();
        if (shown.Count == 0)
        {
            misses.Add($"stage {LastStage} was never shown");
            return;
        }

        var opened = shown.Min(r => r.Shown!.Value);
        var opener = shown.Where(r => r.Shown == opened).Min(r => r.Bought ?? double.MaxValue);
        if (opener - opened > LastStageOpensHours)
        {
            misses.Add(opener == double.MaxValue
                ? $"the first row of stage {LastStage} was never bought"
                : Say($"the first row of stage {LastStage} was bought {opener - opened:0.###} h after it showed, not within {LastStageOpensHours}"));
        }

        if (rows.Count(r => r.Bought is null) is var unbought and > 0)
        {
            misses.Add($"{unbought} rows of stage {LastStage} were never bought");
        }

        var bought = rows.Where(r => r.Bought is not null).Select(r => r.Bought!.Value).Order().ToList();
        var (most, from) = (0, 0.0);
        for (int first = 0, last = 0; last < bought.Count; last++)
        {
            while (bought[last] - bought[first] > BurstHours)
            {
                first++;
            }

            if (last - first + 1 > most)
            {
                (most, from) = (last - first + 1, bought[first]);
            }
        }

        if (most > BurstRows)
        {
            misses.Add(Say($"{most} rows of stage {LastStage} were first bought within ten minutes from {from:0.###} h on, more than {BurstRows}"));
        }

        var read = bought.Zip(bought.Skip(1), (a, b) => Math.Min(b - a, GapCapHours)).Sum();
        if (read < LastStageReadHours)
        {
            misses.Add(Say($"the rows of stage {LastStage} are read over {read:0.###} h, gaps counted up to twenty minutes, not at least {LastStageReadHours}"));
        }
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
