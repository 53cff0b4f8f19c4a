using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Incidents;

/// <summary>One incident: its log line, its weight in a roll, and for a story incident the flags it needs and sets.</summary>
/// <param name="Description">The line written when it fires; none for the story incidents, whose action writes it.</param>
/// <param name="ProbabilityWeight">The selection weight among the incidents of one roll.</param>
/// <param name="Action">What else happens when it fires, after the line.</param>
/// <param name="PrerequisiteTech">Story incidents: the flag that must be set first.</param>
/// <param name="MainTech">Story incidents: the flag it sets; it fires only while that is unset.</param>
public sealed record Incident(string? Description, float ProbabilityWeight, Action? Action = null, TechType PrerequisiteTech = TechType.empty, TechType MainTech = TechType.empty);

/// <summary>
/// The small events that tell the story in the event log. Once a second of game time it rolls for a flavour
/// line of the region on screen, and separately for the one-time story discoveries.
/// </summary>
public sealed class IncidentManager
{
    private readonly Dictionary<MapType, List<Incident>> regionIncidents = [];
    private readonly List<Incident> mainIncidents = [];
    private readonly EventLog log;
    private readonly TechFlags flags;
    private readonly GameRandom random;
    private readonly MapTabs maps;
    private readonly ILogger logger;
    private readonly List<Incident> single = [null!];

    /// <summary>Builds both incident tables.</summary>
    public IncidentManager(EventLog log, TechFlags flags, GameRandom random, MapTabs maps, ILogger logger)
    {
        this.log = log;
        this.flags = flags;
        this.random = random;
        this.maps = maps;
        this.logger = logger;
        InitializeRegionIncidents();
        InitializeMainIncidents();
    }

    /// <summary>Chance per second of a flavour line.</summary>
    public float RegionProbability { get; set; } = 0.01f;

    /// <summary>Chance per second of a story roll.</summary>
    public float MainProbability { get; set; } = 0.005f;

    /// <summary>Starts both endless routines; their first step runs at once.</summary>
    public void Start(Routines routines)
    {
        ArgumentNullException.ThrowIfNull(routines);
        routines.Start(ExecuteCurrentRegionEvents());
        routines.Start(ExecuteMainEvents());
    }

    /// <summary>Fires at most one incident of the list, chosen by weight.</summary>
    public void Carry(IReadOnlyList<Incident> incidents)
    {
        ArgumentNullException.ThrowIfNull(incidents);
        var sum = 0f;
        foreach (var incident in incidents)
        {
            sum += incident.ProbabilityWeight;
        }

        var r = random.Range(0f, sum);
        var running = 0f;
        foreach (var incident in incidents)
        {
            running += incident.ProbabilityWeight;
            if (r < running)
            {
                log.AddLog(incident.Description);
                incident.Action?.Invoke();
                return;
            }
        }
    }

    private IEnumerator<Wait> ExecuteCurrentRegionEvents()
    {
        while (true)
        {
            var map = maps.Map;
            if (logger.IsEnabled(LogLevel.Trace))
            {
                logger.LogTrace("执行 {Region} 区域的协程", map);
            }

            if (random.Value() < RegionProbability)
            {
                Carry(regionIncidents[map]);
            }

            yield return Wait.ForSeconds(1);
        }
    }

    private IEnumerator<Wait> ExecuteMainEvents()
    {
        while (true)
        {
            if (random.Value() < MainProbability)
            {
                foreach (var incident in mainIncidents)
                {
                    if (flags.Get(incident.PrerequisiteTech) && !flags.Get(incident.MainTech))
                    {
                        single[0] = incident;
                        Carry(single);
                    }
                }
            }

            yield return Wait.ForSeconds(1);
        }
    }

    private void InitializeRegionIncidents()
    {
        foreach (var map in Enum.GetValues<MapType>())
        {
            regionIncidents[map] = [.. FlavourLines.For(map).Select(line => new Incident(line, 1))];
        }
    }

    private void InitializeMainIncidents()
    {
        Story(TechType.MetalDetector, TechType.MetalBarFound, "金属探测器探测到了一个奇怪的东西，貌似是一个金属棒");
        Story(TechType.Train, TechType.DiscoveredMine, "你在高处发现远处有一条庞大的山脉,并想去看看");
        Story(TechType.SilverMiner, TechType.FindTrace, "银矿工人们在挖掘银矿的时候发现这附近貌似有人类生活的痕迹");
        Story(TechType.AnalyticLanguage, TechType.DiscoverGate, "有人汇报说是发现了立碑中所说的大门");
        Story(TechType.ExplorationTeam, TechType.Geocentric, "探测队在探测的时候发现了一种只有地心存在的特殊岩石,他可以完全隔离地心的高温,并且形状泛红,科学家们给他命名叫做地心岩");
    }

    private void Story(TechType prerequisite, TechType main, string line) =>
        mainIncidents.Add(new Incident(null, 1, () =>
        {
            log.AddLog(line);
            flags.Set(main);
        }, prerequisite, main));
}
