using System.Globalization;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// The bookkeeping of a playthrough: what has been reached and when, the lines written on the way, the save copies
/// of each new region, and the report at the end.
/// </summary>
internal sealed class Progress(GameServices services, string outDirectory, TextWriter output)
{
    private static readonly string[] PortalOutcomes = ["loss", "win"];

    private readonly HashSet<TechType> research = [];
    private readonly HashSet<TechType> studies = [];
    private readonly HashSet<FacilityType> facilityTypes = [];

    // The report's row times by research, looked up every game second without naming each research again.
    private readonly Dictionary<TechType, RowTimes> rowTimes = [];

    private double lastReachedCheck;
    private double longestWait;
    private double longestWaitFirstHour;
    private double runStartedAt;
    private int run = 1;
    private int lastHourShown;
    private bool firstResearch;
    private bool firstIncome;
    private bool runEnded;
    private double lastSightCheck = double.NegativeInfinity;
    private double lastResearchInSight;
    private double longestWithoutResearch;

    /// <summary>What has been reached so far.</summary>
    public Report Report { get; } = new() { Runs = { new RunRecord() } };

    /// <summary>The game time of the last purchase, or of the last ending taken.</summary>
    public double LastPurchase { get; private set; }

    /// <summary>The game time when the deepest region of this run opened, or when the run started.</summary>
    public double DeepestOpenedAt { get; private set; }

    /// <summary>The deepest region whose tab this run has shown.</summary>
    public MapType DeepestMap { get; private set; }

    /// <summary>The game time of the last research row bought.</summary>
    public double LastResearch { get; private set; }

    /// <summary>The deepest ending taken so far.</summary>
    public SpecialOptionType DeepestEnding { get; private set; }

    /// <summary>Whether the doom portal has been won.</summary>
    public bool PortalWon => Report.PortalOutcomes.ContainsKey("win");

    private double Hours => services.Clock.Time / 3600;

    // The first visits of stages that this run opened, until the run ends.
    private IEnumerable<FirstVisit> OpenVisits => Report.FirstVisits.Values.Where(v => v.Run == run && v.Left is null);

    /// <summary>Whether an ending has been taken before.</summary>
    public bool Taken(SpecialOptionType type) => Report.Endings.ContainsKey(type.ToString());

    /// <summary>
    /// A new scene has started. After an ending it is a new run, whose regions are looked round afresh; after a
    /// restart it is the same run, and what had been looked round stays so.
    /// </summary>
    public void NewScene()
    {
        if (!runEnded)
        {
            return;
        }

        runEnded = false;
        DeepestMap = MapType.Mining;
        DeepestOpenedAt = services.Clock.Time;
    }

    /// <summary>Something was bought now.</summary>
    public void Bought() => LastPurchase = services.Clock.Time;

    /// <summary>A research row or system study was bought.</summary>
    public void Researched(TechType type, bool isStudy)
    {
        (isStudy ? studies : research).Add(type);
        Bought();
        if (isStudy)
        {
            return;
        }

        LastResearch = services.Clock.Time;
        if (rowTimes.TryGetValue(type, out var row))
        {
            row.Bought ??= Math.Round(Hours, 4);
        }

        if (!firstResearch)
        {
            firstResearch = true;
            Mark("first research " + type);
        }
    }

    /// <summary>The pointer clicked, or pressed a button down to hold it.</summary>
    public void Clicked() => Report.Clicks++;

    /// <summary>A facility was built or worked by hand.</summary>
    public void Reached(FacilityType type) => facilityTypes.Add(type);

    /// <summary>The player quit and started the game again.</summary>
    public void Reloaded() => Report.Reloads++;

    /// <summary>An ending was carried out: marks it and the portal's outcome, writes what the run gave, and counts the rebirth.</summary>
    /// <param name="game">The scene after the ending.</param>
    /// <param name="type">The ending taken.</param>
    /// <param name="workforce">The workforce before the ending.</param>
    /// <param name="power">The combat power before the ending.</param>
    /// <param name="before">The crystals, gems and essence before the ending.</param>
    public void Ended(GameScene game, SpecialOptionType type, int workforce, int power, (double C, double D, double A) before)
    {
        var name = type.ToString();
        if (Report.Endings.TryAdd(name, Hours))
        {
            Mark("ending " + name);
        }

        // A won battle is the one that pays the gems beside the crystals.
        var won = game.Store.GetResource(ResourceType.DimensionalStone) - before.D >= 50;
        if (type == SpecialOptionType.DoomPortal && Report.PortalOutcomes.TryAdd(won ? "win" : "loss", Hours))
        {
            Mark(string.Create(CultureInfo.InvariantCulture, $"portal {(won ? "won" : "lost")} with power {power}"));
        }

        var now = services.Clock.Time;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {Hours * 60,8:F1} min  run {run} took {type} after {(now - runStartedAt) / 3600:F1} h: workforce {workforce}, power {power}, +{game.Store.GetResource(ResourceType.RegeneratedCrystal) - before.C:F0} crystals, +{game.Store.GetResource(ResourceType.DimensionalStone) - before.D:F0} gems, +{game.Store.GetResource(ResourceType.AscensionEssence) - before.A:F0} essence; regions after {string.Join(", ", Report.Runs[^1].Regions.Select(r => $"{r.Key} {r.Value:F2} h"))}"));
        Report.Runs[^1].Ending = name;
        Report.Runs[^1].Hours = Math.Round((now - runStartedAt) / 3600, 3);
        Report.Runs.Add(new RunRecord { Started = Math.Round(Hours, 3) });
        runStartedAt = now;
        foreach (var visit in OpenVisits)
        {
            visit.Left = Math.Round(Hours, 4);
        }

        runEnded = true;
        DeepestEnding = (SpecialOptionType)Math.Max((int)DeepestEnding, (int)type);
        Report.Rebirths++;
        run++;
        Bought();
    }

    /// <summary>Looks at the scene each step: new regions (with a copy of the save), the first income, the waits, and a line each game hour.</summary>
    public void Observe(GameScene game)
    {
        foreach (var map in Enum.GetValues<MapType>())
        {
            if (game.Maps.IsTabShown(map) && map > DeepestMap)
            {
                DeepestMap = map;
                DeepestOpenedAt = services.Clock.Time;
                Report.Runs[^1].Regions[map.ToString()] = Math.Round((services.Clock.Time - runStartedAt) / 3600, 3);
            }

            // The mine pit is where every game starts, before its tab appears beside the mine field's.
            if ((map == MapType.Mining || game.Maps.IsTabShown(map)) && !Report.Regions.ContainsKey(map.ToString()))
            {
                Report.Regions[map.ToString()] = Hours;
                Mark("region " + map);
                CopySave(game, map.ToString());
            }
        }

        if (!firstIncome && game.Facilities.Facilities.Any(f => f is not ManualButton && f.Panel.Shown && f.Panel.OperationQuantity > 0 && f.Panel.ThisOutput.Values.Any(o => o.val > 0)))
        {
            firstIncome = true;
            Mark("first automatic income");
        }

        WatchResearch(game);
        longestWait = Math.Max(longestWait, services.Clock.Time - LastPurchase);
        if (services.Clock.Time <= 3600)
        {
            longestWaitFirstHour = longestWait;
        }

        var hour = (int)Hours;
        if (hour > lastHourShown)
        {
            lastHourShown = hour;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{hour,4} h  run {run}  region {Deepest(game)}  research {research.Count}  facilities {facilityTypes.Count} ({game.Facilities.Facilities.Where(f => f is not ManualButton && f.Panel.Shown).Sum(f => f.Panel.ResourceQuantity)} built this run)  studies {studies.Count}"));
            if (Waiting(game) is { Length: > 0 } waiting)
            {
                output.WriteLine("       waiting for " + waiting);
            }
        }
    }

    // Once a game second: when each stage first shows a row and has every row bought, and how long no research row
    // has been in sight, over the whole game and on each stage's first visit.
    private void WatchResearch(GameScene game)
    {
        var now = services.Clock.Time;
        if (!game.Ready || now - lastSightCheck < 1)
        {
            return;
        }

        lastSightCheck = now;
        var inSight = false;
        foreach (var stage in game.Research.Stages)
        {
            var key = stage.Stage.ToString(CultureInfo.InvariantCulture);
            var shown = false;
            foreach (var item in stage.Items)
            {
                if (!rowTimes.TryGetValue(item.TechType, out var row))
                {
                    rowTimes[item.TechType] = Report.Rows[item.TechType.ToString()] = row = new RowTimes { Stage = stage.Stage };
                }

                if (item.Shown && !game.Flags.Get(item.TechType))
                {
                    shown = true;
                    row.Shown ??= Math.Round(Hours, 4);
                }
            }

            inSight |= shown;
            if (shown && !Report.Stages.ContainsKey(key))
            {
                Report.Stages[key] = new StageTimes { Opened = Math.Round(Hours, 4) };
                Report.FirstVisits[key] = new FirstVisit { Run = run, Opened = Math.Round(Hours, 4) };
                Mark("stage " + key + " opened");
            }

            if (Report.Stages.TryGetValue(key, out var times) && times.Done is null && stage.Items.All(i => research.Contains(i.TechType)))
            {
                times.Done = Math.Round(Hours, 4);
                Mark("stage " + key + " done");
                if (Report.FirstVisits[key] is { Left: null } visit && visit.Run == run)
                {
                    visit.Done = times.Done;
                }
            }
        }

        if (inSight || research.Count >= game.Research.Items.Count)
        {
            lastResearchInSight = now;
        }

        if (now - lastResearchInSight > longestWithoutResearch)
        {
            longestWithoutResearch = now - lastResearchInSight;
            Report.LongestWithoutResearchFrom = Math.Round(lastResearchInSight / 3600, 4);
        }

        foreach (var visit in OpenVisits)
        {
            var since = Math.Max(lastResearchInSight, visit.Opened * 3600);
            visit.LongestWithoutResearchHours = Math.Max(visit.LongestWithoutResearchHours, Math.Round((now - since) / 3600, 4));
        }
    }

    /// <summary>A milestone: kept for the report's timeline and written at once.</summary>
    public void Mark(string text)
    {
        Report.Timeline.Add(new Milestone(Math.Round(Hours, 4), text));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Hours * 60,8:F1} min  {text}"));
    }

    /// <summary>The save page's button writes the game now; the copy is what a player could pick up from there.</summary>
    public void CopySave(GameScene game, string folder)
    {
        if (!game.Saves.Save() || game.Saves.SaveFilePath is not { } path || !File.Exists(path))
        {
            return;
        }

        var directory = Path.Combine(outDirectory, folder);
        Directory.CreateDirectory(directory);
        File.Copy(path, Path.Combine(directory, Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>
    /// Whether all research, every facility, every study, all seven endings and both outcomes of the portal have
    /// been reached; checked once a game minute, and never before the scene has started.
    /// </summary>
    public bool EverythingReached(GameScene? scene)
    {
        if (scene is not { Ready: true } game || services.Clock.Time - lastReachedCheck < 60)
        {
            return false;
        }

        lastReachedCheck = services.Clock.Time;
        return Unreached(game).All(u => u.Names.Count == 0);
    }

    /// <summary>Fills in the report, writes it and the timeline, and says what was never reached.</summary>
    /// <param name="scene">The last scene played; none when the game never loaded.</param>
    public void Finish(GameScene? scene)
    {
        Report.ResearchBought = research.Count;
        Report.StudiesBought = studies.Count;
        Report.FacilitiesBought = facilityTypes.Count;
        Report.Achievements.AddRange(services.Achievements.AchievementUnlocks.Keys.Order(StringComparer.Ordinal));
        Report.LongestWaitMinutes = Math.Round(longestWait / 60, 2);
        Report.LongestWaitFirstHourMinutes = Math.Round(longestWaitFirstHour / 60, 2);
        if (scene is not null)
        {
            foreach (var (kind, names) in Unreached(scene))
            {
                Report.Unreached[kind] = names;
            }
        }

        Report.HoursPlayed = Math.Round(Hours, 3);
        Report.Runs[^1].Hours = Math.Round((services.Clock.Time - runStartedAt) / 3600, 3);
        Report.LongestWithoutResearchHours = Math.Round(longestWithoutResearch / 3600, 4);
        foreach (var visit in Report.FirstVisits.Values)
        {
            visit.Left ??= Math.Round(Hours, 4);
            visit.Hours = Math.Round(Math.Min(visit.Done ?? double.MaxValue, visit.Left.Value) - visit.Opened, 4);
        }

        if (scene is not null)
        {
            var history = scene.Store.ResourcesHistory;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lifetime stone {history[ResourceType.Stone]:G3}, science {history[ResourceType.Science]:G3}"));
        }

        Report.Write(Path.Combine(outDirectory, "report.json"));
        output.WriteLine("Timeline (game time):");
        foreach (var milestone in Report.Timeline)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {milestone.Hours,9:F3} h  {milestone.Text}"));
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"research {Report.ResearchBought}, facilities {Report.FacilitiesBought}, studies {Report.StudiesBought}, rebirths {Report.Rebirths}, achievements {Report.Achievements.Count}, longest wait {Report.LongestWaitMinutes} min ({Report.LongestWaitFirstHourMinutes} min in the first hour)"));
        foreach (var (kind, names) in Report.Unreached.Where(u => u.Value.Count > 0))
        {
            var shown = names.Count <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + $" and {names.Count - 12} more";
            output.WriteLine($"not reached: {kind}: {shown}");
        }
    }

    // The shown research rows that cannot be paid yet, cheapest first, with each resource it lacks as stock/price and the
    // limit where one applies: where a run stalls, this says whether production or storage holds it back.
    private static string Waiting(GameScene game)
    {
        var entries = game.Research.Items
            .Where(i => i.Shown && !i.Affordable && !game.Flags.Get(i.TechType) && i.Resources is not null)
            .OrderBy(i => Choices.Cost(i.Resources))
            .Take(3)
            .Select(i => i.TechType + " (" + string.Join(", ", i.Resources!
                .Where(p => (game.Rows[p.Key]?.CurrentAmount ?? 0) < p.Value)
                .Select(p => Lack(game, p.Key, p.Value))) + ")");
        var projects = game.Facilities.Facilities
            .Where(f => f is Project && f.Panel.Shown && !f.Panel.Affordable && f.Panel.ExpendResources is not null)
            .Take(3)
            .Select(f => f.Panel.FacilityType + " project (" + string.Join(", ", f.Panel.ExpendResources!
                .Where(p => (game.Rows[p.Key]?.CurrentAmount ?? 0) < p.Value)
                .Select(p => Lack(game, p.Key, p.Value))) + ")");
        var waiting = string.Join("; ", entries.Concat(projects));
        if (waiting.Length > 0)
        {
            return waiting;
        }

        // Nothing to save for: name the next rows still hidden, whose conditions the run has not met.
        var hidden = game.Research.Items.Where(i => !i.Shown && !game.Flags.Get(i.TechType)).Take(4).Select(i => i.TechType.ToString()).ToList();
        return hidden.Count == 0 ? "" : "nothing shown; hidden " + string.Join(", ", hidden);
    }

    private static string Lack(GameScene game, ResourceType type, double price)
    {
        var row = game.Rows[type];
        var limit = row is { MaxStorage: >= 0 } ? string.Create(CultureInfo.InvariantCulture, $" max {row.MaxStorage:G3}") : "";
        return string.Create(CultureInfo.InvariantCulture, $"{type} {row?.CurrentAmount ?? 0:G3}/{price:G3}{limit}");
    }

    private static MapType Deepest(GameScene game) => Enum.GetValues<MapType>().Where(game.Maps.IsTabShown).DefaultIfEmpty(MapType.Mining).Max();

    // What has not been bought or taken yet, by kind: the report's "unreached" and the test of the playthrough's end.
    private (string Kind, List<string> Names)[] Unreached(GameScene game) =>
    [
        ("research", game.Research.Items.Select(i => i.TechType).Where(t => !research.Contains(t)).Select(t => t.ToString()).ToList()),
        ("studies", game.Research.SystemStudies.Select(i => i.TechType).Where(t => !studies.Contains(t)).Select(t => t.ToString()).ToList()),
        ("facilities", game.Facilities.Facilities.Where(f => !facilityTypes.Contains(f.Panel.FacilityType)).Select(f => f.Panel.FacilityType.ToString()).ToList()),
        ("endings", Enum.GetValues<SpecialOptionType>().Where(t => t != SpecialOptionType.Empty && !Report.Endings.ContainsKey(t.ToString())).Select(t => t.ToString()).ToList()),
        ("portal", PortalOutcomes.Where(o => !Report.PortalOutcomes.ContainsKey(o)).ToList()),
    ];
}
