using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Saving;

/// <summary>
/// The save record: the whole state of a game that outlives the program. A record gathered for a save refers to
/// the live tables of their owners and is written at once; a record read from a file owns its tables, and the
/// restore hands them to their owners.
/// </summary>
/// <remarks>The file stores these values under the names and in the order of <see cref="SaveFile"/>.</remarks>
public sealed class GameData
{
    /// <summary>Whether the record was written at the end of a run; such a save offers no offline income.</summary>
    public bool SecondLife { get; set; }

    /// <summary>The stock.</summary>
    public ResourceTable<double> Resources { get; set; } = new();

    /// <summary>The upper limits.</summary>
    public ResourceTable<double> ResourcesMax { get; set; } = new();

    /// <summary>The lifetime gains; none in a record that lacks them.</summary>
    public ResourceTable<double>? ResourcesHistory { get; set; }

    /// <summary>Which resources have been found.</summary>
    public ResourceTable<bool> ResourceUnlocks { get; set; } = new();

    /// <summary>Every technology flag by its member name, false ones included, in the flag table's order.</summary>
    public IReadOnlyList<KeyValuePair<string, bool>> StudyFlag { get; set; } = [];

    /// <summary>One record per facility type, in the order of the facility cards.</summary>
    public OrderedDictionary<FacilityType, FacilityPanelCount> Facility { get; set; } = [];

    /// <summary>The event log's messages, oldest first; none in a record that lacks them.</summary>
    public IReadOnlyList<string?>? Logs { get; set; }

    /// <summary>The remaining double-speed seconds, a whole number.</summary>
    public float SpeedTime { get; set; }

    /// <summary>The daily crystal bonus's last refresh, in local wall-clock milliseconds since 1970.</summary>
    public long DailyBonus { get; set; }

    /// <summary>The daily crystal bonus's remaining claims; -1 when never set.</summary>
    public int DailyBonusCount { get; set; } = -1;

    /// <summary>The double-speed bonus's last refresh, in local wall-clock milliseconds since 1970.</summary>
    public long ProductionAcceleration { get; set; }

    /// <summary>The double-speed bonus's remaining claims; -1 when never set.</summary>
    public int ProductionAccelerationCount { get; set; } = -1;

    /// <summary>The instant-production bonus's last refresh, in local wall-clock milliseconds since 1970.</summary>
    public long AccelerateImmediately { get; set; }

    /// <summary>The instant-production bonus's remaining claims; -1 when never set.</summary>
    public int AccelerateImmediatelyCount { get; set; } = -1;

    /// <summary>The moment of the save, in local wall-clock milliseconds since 1970: where the offline span starts.</summary>
    public long SaveTime { get; set; }

    /// <summary>Soldiers in the garrison.</summary>
    public int MilitaryStrength { get; set; }

    /// <summary>Soldiers on patrol.</summary>
    public int AttackStrength { get; set; }

    /// <summary>The battle's danger level.</summary>
    public int DangerValue { get; set; }

    /// <summary>Whether new soldiers join the patrol at once.</summary>
    public bool Autofill { get; set; }

    /// <summary>The number of rebirths.</summary>
    public int SecondLifeCount { get; set; }

    /// <summary>Mars building points in use.</summary>
    public int MarsPoints { get; set; }

    /// <summary>Deep-space points in use.</summary>
    public int DeepSpacePoints { get; set; }

    /// <summary>The ad-free pass's expiry, in local wall-clock seconds since 1970; 0 when no pass runs.</summary>
    public long VipTime { get; set; }

    /// <summary>The achievement registry; none in a record that lacks it.</summary>
    public Dictionary<string, bool>? AchievementUnlocks { get; set; }
}

/// <summary>One facility card's saved state.</summary>
public sealed class FacilityPanelCount
{
    /// <summary>Units built.</summary>
    public int ResourceQuantity { get; set; }

    /// <summary>Units running.</summary>
    public int OperationQuantity { get; set; }

    /// <summary>Progress of the unit under construction, in percent.</summary>
    public int ProgressBarCount { get; set; }

    /// <summary>The card's last per-second outputs, in the order first reported; read by offline income only.</summary>
    public IReadOnlyCollection<KeyValuePair<ResourceType, OutputForecast>>? Output { get; set; }
}
