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

    /// <summary>The milestones in the order reached: game hours and what happened.</summary>
    [JsonPropertyName("timeline")]
    public List<Milestone> Timeline { get; } = [];

    /// <summary>Writes the report as indented JSON.</summary>
    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options));
}

/// <summary>One milestone of the timeline.</summary>
/// <param name="Hours">Game hours since the new game.</param>
/// <param name="Text">What was reached.</param>
internal sealed record Milestone(
    [property: JsonPropertyName("hours")] double Hours,
    [property: JsonPropertyName("text")] string Text);
