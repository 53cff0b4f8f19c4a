using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannoch.Tools.Playthrough;

/// <summary>What a playthrough reached and when, as written to report.json.</summary>
internal sealed class Report
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>Each ending taken, by its option type's name, with the game hours since the new game when first taken.</summary>
    [JsonPropertyName("endings")]
    public Dictionary<string, double> Endings { get; } = new(StringComparer.Ordinal);

    /// <summary>Each region reached, by its map type's name, with the game hours when its tab first opened.</summary>
    [JsonPropertyName("regions")]
    public Dictionary<string, double> Regions { get; } = new(StringComparer.Ordinal);

    /// <summary>Distinct research rows bought over all runs.</summary>
    [JsonPropertyName("researchBought")]
    public int ResearchBought { get; set; }

    /// <summary>Distinct facilities bought over all runs.</summary>
    [JsonPropertyName("facilitiesBought")]
    public int FacilitiesBought { get; set; }

    /// <summary>Distinct system studies bought over all runs.</summary>
    [JsonPropertyName("studiesBought")]
    public int StudiesBought { get; set; }

    /// <summary>The ids of the achievements unlocked.</summary>
    [JsonPropertyName("achievements")]
    public List<string> Achievements { get; } = [];

    /// <summary>How many rebirths the playthrough went through.</summary>
    [JsonPropertyName("rebirths")]
    public int Rebirths { get; set; }

    /// <summary>The longest stretch of game time, in minutes, with nothing bought.</summary>
    [JsonPropertyName("longestWaitMinutes")]
    public double LongestWaitMinutes { get; set; }

    /// <summary>The longest stretch with nothing bought within the first game hour, in minutes.</summary>
    [JsonPropertyName("longestWaitFirstHourMinutes")]
    public double LongestWaitFirstHourMinutes { get; set; }

    /// <summary>The outcomes of the doom portal taken, "loss" and "win", with the game hours when each was first taken.</summary>
    [JsonPropertyName("portalOutcomes")]
    public Dictionary<string, double> PortalOutcomes { get; } = new(StringComparer.Ordinal);

    /// <summary>What the playthrough never bought or took, by kind; empty lists when everything was reached.</summary>
    [JsonPropertyName("unreached")]
    public Dictionary<string, List<string>> Unreached { get; } = new(StringComparer.Ordinal);

    /// <summary>How often the player quit and started the game again on the way.</summary>
    [JsonPropertyName("reloads")]
    public int Reloads { get; set; }

    /// <summary>Game hours played.</summary>
    [JsonPropertyName("hoursPlayed")]
    public double HoursPlayed { get; set; }

    /// <summary>
    /// Each research stage, by its number 1 to 7: the game hours when its first row was first shown and when the
    /// last of its rows was first bought (none while a row is still unbought).
    /// </summary>
    [JsonPropertyName("stages")]
    public SortedDictionary<string, StageTimes> Stages { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The first visit of each stage that has been shown, by its number: the run in which its rows were first
    /// shown, from the first row shown to the last row bought or the end of that run.
    /// </summary>
    [JsonPropertyName("firstVisits")]
    public SortedDictionary<string, FirstVisit> FirstVisits { get; } = new(StringComparer.Ordinal);

    /// <summary>The longest stretch, in game hours, with no research row shown and unbought, before every row had been bought once.</summary>
    [JsonPropertyName("longestWithoutResearchHours")]
    public double LongestWithoutResearchHours { get; set; }

    /// <summary>The game hours when that stretch began.</summary>
    [JsonPropertyName("longestWithoutResearchFrom")]
    public double LongestWithoutResearchFrom { get; set; }

    /// <summary>
    /// Each research row, by its research's name: its stage, and the game hours when it was first shown and first
    /// bought (none while it never was).
    /// </summary>
    [JsonPropertyName("rows")]
    public SortedDictionary<string, RowTimes> Rows { get; } = new(StringComparer.Ordinal);

    /// <summary>Each run in order: when it started, how long into it each region's tab first showed, and the ending that closed it.</summary>
    [JsonPropertyName("runs")]
    public List<RunRecord> Runs { get; } = [];

    /// <summary>The clicks of the one pointer: buttons, tabs and dialog buttons, and each press on a button held down.</summary>
    [JsonPropertyName("clicks")]
    public long Clicks { get; set; }

    /// <summary>The milestones in the order reached: game hours and what happened.</summary>
    [JsonPropertyName("timeline")]
    public List<Milestone> Timeline { get; } = [];

    /// <summary>Writes the report as indented JSON.</summary>
    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options));
}

/// <summary>When a research stage was opened and finished.</summary>
internal sealed class StageTimes
{
    /// <summary>Game hours when its first row was first shown.</summary>
    [JsonPropertyName("opened")]
    public double? Opened { get; set; }

    /// <summary>Game hours when the last of its rows was first bought.</summary>
    [JsonPropertyName("done")]
    public double? Done { get; set; }
}

/// <summary>When a research row was first shown and first bought.</summary>
internal sealed class RowTimes
{
    /// <summary>The row's stage, 1 to 7.</summary>
    [JsonPropertyName("stage")]
    public int Stage { get; set; }

    /// <summary>Game hours when the row was first shown unbought on the research page.</summary>
    [JsonPropertyName("shown")]
    public double? Shown { get; set; }

    /// <summary>Game hours when the row was first bought.</summary>
    [JsonPropertyName("bought")]
    public double? Bought { get; set; }
}

/// <summary>The first visit of a research stage: the run in which its rows were first shown.</summary>
internal sealed class FirstVisit
{
    /// <summary>The run, counted from 1 for the new game.</summary>
    [JsonPropertyName("run")]
    public int Run { get; set; }

    /// <summary>Game hours when its first row was first shown.</summary>
    [JsonPropertyName("opened")]
    public double Opened { get; set; }

    /// <summary>Game hours when the last of its rows was bought in that run; none when some were left for a later run.</summary>
    [JsonPropertyName("done")]
    public double? Done { get; set; }

    /// <summary>Game hours when that run ended, or the playthrough stopped.</summary>
    [JsonPropertyName("left")]
    public double? Left { get; set; }

    /// <summary>How long the visit lasted: from the first row shown to the last row bought, or to the end of the run.</summary>
    [JsonPropertyName("hours")]
    public double Hours { get; set; }

    /// <summary>The longest stretch in the visit, in game hours, with no research row of any stage shown and unbought.</summary>
    [JsonPropertyName("longestWithoutResearchHours")]
    public double LongestWithoutResearchHours { get; set; }
}

/// <summary>One run, from the new game or a rebirth to the ending that closed it.</summary>
internal sealed class RunRecord
{
    /// <summary>Game hours since the new game when the run started.</summary>
    [JsonPropertyName("started")]
    public double Started { get; set; }

    /// <summary>Each region reached in the run, by its map type's name, with the game hours since the run started.</summary>
    [JsonPropertyName("regions")]
    public Dictionary<string, double> Regions { get; } = new(StringComparer.Ordinal);

    /// <summary>The ending that closed the run; none for the run that was being played when the playthrough stopped.</summary>
    [JsonPropertyName("ending")]
    public string? Ending { get; set; }

    /// <summary>How many game hours the run lasted.</summary>
    [JsonPropertyName("hours")]
    public double Hours { get; set; }
}

/// <summary>One milestone of the timeline.</summary>
/// <param name="Hours">Game hours since the new game.</param>
/// <param name="Text">What was reached.</param>
internal sealed record Milestone(
    [property: JsonPropertyName("hours")] double Hours,
    [property: JsonPropertyName("text")] string Text);
