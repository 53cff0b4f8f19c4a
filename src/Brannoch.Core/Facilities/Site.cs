using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities;

/// <summary>What a facility works with: the store, the multipliers, the flags, the log, the timed routines and its neighbours.</summary>
public sealed class Site(
    ResourceStore store,
    Multipliers up,
    TechFlags flags,
    EventLog log,
    Routines routines,
    GameRandom random,
    ResourceList rows,
    ILogger logger)
{
    private UpperLimits? limits;

    /// <summary>The resource store.</summary>
    public ResourceStore Store => store;

    /// <summary>The global multipliers.</summary>
    public Multipliers Up => up;

    /// <summary>The technology flags.</summary>
    public TechFlags Flags => flags;

    /// <summary>The event log.</summary>
    public EventLog Log => log;

    /// <summary>The scene's timed routines.</summary>
    public Routines Routines => routines;

    /// <summary>The game's random numbers.</summary>
    public GameRandom Random => random;

    /// <summary>The resource rows.</summary>
    public ResourceList Rows => rows;

    /// <summary>The developer log.</summary>
    public ILogger Logger => logger;

    /// <summary>The facility registry.</summary>
    public FacilityRegistry Registry { get; } = new();

    /// <summary>The Mars point pool of the outer-space region.</summary>
    public PointPool MarsPool { get; } = new();

    /// <summary>The deep-space point pool of the extraterrestrial region.</summary>
    public PointPool DeepSpacePool { get; } = new();

    /// <summary>The achievements, which facilities and research unlock; connected by the scene.</summary>
    public Platform.AchievementRegistry Achievements { get; init; } = new();

    /// <summary>The workforce counts.</summary>
    public Workforce Workforce => field ??= new Workforce(Registry);

    /// <summary>The upper-limit formulas, connected once the storage buildings exist.</summary>
    public UpperLimits Limits
    {
        get => limits ?? throw new InvalidOperationException("The upper limits are connected after the facilities are built.");
        set => limits = value;
    }

    /// <summary>Recomputes every upper limit, as a storage purchase does.</summary>
    public void RefreshLimits() => Limits.RefreshUpperLimitAllResources();
}
