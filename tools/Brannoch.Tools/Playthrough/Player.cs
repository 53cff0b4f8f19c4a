using System.Globalization;
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// A simple, sensible player of the real game without a window. It reads only what the screen shows (shown cards,
/// their prices and colours, shown research, the resource rows, the end-of-run options) and acts only through the
/// buttons a player presses, no faster than a held button repeats.
/// </summary>
internal sealed class Player
{
    /// <summary>The longest frame while a hand-worked button is held: the long press repeats every 0.15 s and must see each step.</summary>
    private const double HoldFrame = 0.05;

    /// <summary>The shortest time between two presses, that of a held button's repeat.</summary>
    private const double PressSeconds = 0.15;

    /// <summary>Digging by hand stops being worth it once the run has this many units built.</summary>
    private const int DigUntilBuilt = 30;

    /// <summary>A run with nothing bought for this long has stalled, and an ending taken before is worth taking again.</summary>
    private const double StalledSeconds = 20 * 60;

    /// <summary>A run with every research row bought and nothing left to save for this long has been played out.</summary>
    private const double DoneSeconds = 5 * 60;

    private static readonly string[] PortalOutcomes = ["loss", "win"];
    private static readonly ResourceType[] PileOres = [ResourceType.Stone, ResourceType.Copper, ResourceType.Iron];

    private readonly GameServices services;
    private readonly SceneLoader<GameScene> loader;
    private readonly string outDirectory;
    private readonly TextWriter output;
    private readonly Report report = new();
    private readonly bool withoutRebirth;
    private readonly double waitFrame;
    private readonly double holdFrame;
    private readonly double reloadSeconds;
    private readonly Random reloads;
    private double nextReload;
    private readonly HashSet<TechType> research = [];
    private readonly HashSet<TechType> studies = [];
    private readonly HashSet<FacilityType> facilityTypes = [];
    private readonly HashSet<FacilityType> pressedThisStep = [];
    private GameScene? scene;
    private FacilityPanel? held;
    private double pressCredit;
    private double lastPurchase;
    private double runStartedAt;
    private double? nothingWantedSince;
    private double lastReachedCheck;
    private double longestWait;
    private double longestWaitFirstHour;
    private int run = 1;
    private int lastHourShown;
    private SpecialOptionType deepestEnding;
    private MapType deepestMap;
    private double deepestOpenedAt;
    private bool firstResearch;
    private bool firstIncome;

    /// <summary>Creates the player on a workbook, playing as the options say, with the game's own saves in a folder under the output folder.</summary>
    public Player(string workbookPath, PlaythroughOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        var seed = options.Seed;
        withoutRebirth = options.WithoutRebirth;
        reloadSeconds = options.ReloadMinutes * 60;
        waitFrame = options.FrameSeconds;
        holdFrame = Math.Min(HoldFrame, waitFrame);
        reloads = new Random(seed);
        nextReload = NextReloadIn();
        outDirectory = options.OutDirectory;
        this.output = output;
        // A new game each time: the saves of an earlier playthrough in this folder would be restored.
        var data = Path.Combine(outDirectory, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        services = new GameServices(GameServices.SheetFromFile(workbookPath), TechnologySheet.FileName, seed) { DataDirectory = data };
        loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
    }

    private double Hours => services.Clock.Time / 3600;

    // Reloads come at random moments, on average the given interval apart.
    private double NextReloadIn() => reloadSeconds <= 0 ? double.MaxValue : reloads.NextDouble() * 2 * reloadSeconds;

    /// <summary>Plays from a new game for the given game hours and returns what was reached.</summary>
    public Report Play(double hours)
    {
        loader.Load();
        var end = hours * 3600;
        while (services.Clock.Time < end && !(withoutRebirth ? report.Rebirths > 0 : EverythingReached()))
        {
            Step();
        }

        Finish();
        return report;
    }

    private void Step()
    {
        var current = loader.Current!;
        if (!ReferenceEquals(current, scene))
        {
            scene = current;
            deepestMap = MapType.Mining;
            deepestOpenedAt = services.Clock.Time;
            held = null;
            pressCredit = 0;
        }

        if (!current.Ready)
        {
            if (current.LoadFailure is { } failure)
            {
                throw new InvalidOperationException(failure);
            }

            // The workbook is read on a worker thread; a player would not see game time pass while it loads.
            Thread.Sleep(1);
            loader.Frame(0);
            return;
        }

        Observe(current);

        // The opening story and the ending stories cover the game; the player reads them. They are typed a
        // character every few frames, so long frames would stretch them.
        if (current.Narration.IsActive || current.Specials.Ended)
        {
            Release();
            loader.Frame(holdFrame);
            return;
        }

        // Now and then the player quits and starts the game again: the save on leaving, then the restore on starting.
        if (reloadSeconds > 0 && services.Clock.Time >= nextReload && !current.Dialogs.Open.Any())
        {
            nextReload = services.Clock.Time + NextReloadIn();
            Release();
            current.Saves.SaveOnExit();
            report.Reloads++;
            loader.RequestReload();
            loader.Frame(holdFrame);
            return;
        }

        var frame = held is null ? waitFrame : holdFrame;
        pressCredit = Math.Min(pressCredit + frame, 1.0);
        var presses = (int)(pressCredit / PressSeconds);
        if (presses > 0)
        {
            pressCredit -= presses * PressSeconds;
            Act(current, presses);
        }

        loader.Frame(frame);
    }

    private void Act(GameScene game, int presses)
    {
        // An offer of offline income is declined: the player closes it.
        if (game.Dialogs.Open.Contains(DialogKind.Revenue))
        {
            game.Dialogs.OnClickAll();
            return;
        }

        if (TakeEnding(game))
        {
            return;
        }

        pressedThisStep.Clear();
        presses -= BuyResearch(game, presses);
        var target = CheapestWanted(game);
        var playedOut = target is null && game.Research.Stages.SelectMany(s => s.Items).All(i => game.Flags.Get(i.TechType));
        nothingWantedSince = playedOut ? nothingWantedSince ?? services.Clock.Time : null;
        if (presses > 0)
        {
            presses -= BuyFacilities(game, target, presses);
        }

        if (presses > 0)
        {
            presses -= RunConverters(game, presses);
        }

        if (presses > 0 && game.Battle.Shown && !game.Battle.Autofill)
        {
            game.Battle.OnToggleValueChanged(true);
        }

        Dig(game, target);
    }

    private bool TakeEnding(GameScene game)
    {
        // The ending that pays what the next system study lacks: ascension for essence, otherwise the deepest shown.
        var shown = game.Specials.Options.Where(o => o.Shown).ToList();
        var chosen = shown.MaxBy(o => o.Type);
        var soaring = shown.FirstOrDefault(o => o.Type == SpecialOptionType.Soaring);
        var study = NextStudy(game);
        if (soaring is not null && study?.Resources is { } studyPrice
            && studyPrice.TryGetValue(ResourceType.AscensionEssence, out var essence) && game.Store.GetResource(ResourceType.AscensionEssence) < essence)
        {
            chosen = soaring;
        }

        // A later ending than any before is taken once the newest region has been looked round; an earlier one
        // when the run has stalled or has nothing left to save for.
        var now = services.Clock.Time;
        var stalled = now - lastPurchase > StalledSeconds || (nothingWantedSince is { } since && now - since > DoneSeconds);
        var explored = now - deepestOpenedAt > StalledSeconds;

        // The portal can be won only with an army behind the march; a player strong enough goes back for it.
        var power = game.Battle.GetPower();
        var portal = game.Specials.Options.FirstOrDefault(o => o.Type == SpecialOptionType.DoomPortal);
        if (portal is { Shown: true } && power >= Endings.WinningPower && !report.PortalOutcomes.ContainsKey("win") && (explored || stalled))
        {
            chosen = portal;
        }
        else if (shown.Where(o => !report.Endings.ContainsKey(o.Type.ToString())).MaxBy(o => o.Type) is { } untaken && (stalled || (explored && untaken.Type > deepestEnding)))
        {
            // An ending never taken before comes first, once the run has stalled or played out (or, when deeper than
            // any before, once the newest region has been looked round): the player wants to see every one.
            chosen = untaken;
        }
        else if (chosen is null || (chosen.Type <= deepestEnding && !stalled) || (chosen.Type > deepestEnding && !explored && !stalled))
        {
            return false;
        }

        // Played without rebirth, the run goes on past every ending until the two last ones.
        if (withoutRebirth && chosen.Type is not (SpecialOptionType.Soaring or SpecialOptionType.RewardingExperience))
        {
            return false;
        }

        Release();
        if (chosen.Type is SpecialOptionType.Soaring or SpecialOptionType.RewardingExperience)
        {
            CopySave(game, "Late");
        }

        var workforce = game.Site.Workforce.GetMinerCount();
        var before = (C: game.Store.GetResource(ResourceType.RegeneratedCrystal), D: game.Store.GetResource(ResourceType.DimensionalStone), A: game.Store.GetResource(ResourceType.AscensionEssence));
        game.Specials.Press(chosen.Type);
        if (!game.Dialogs.Open.Contains(DialogKind.Verify))
        {
            return false;
        }

        game.Dialogs.Confirm();
        if (!game.Specials.Ended)
        {
            return false;
        }

        var name = chosen.Type.ToString();
        if (report.Endings.TryAdd(name, Hours))
        {
            Mark("ending " + name);
        }

        var won = power >= Endings.WinningPower;
        if (chosen.Type == SpecialOptionType.DoomPortal && report.PortalOutcomes.TryAdd(won ? "win" : "loss", Hours))
        {
            Mark(string.Create(CultureInfo.InvariantCulture, $"portal {(won ? "won" : "lost")} with power {power}"));
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {Hours * 60,8:F1} min  run {run} took {chosen.Type} after {(now - runStartedAt) / 3600:F1} h: workforce {workforce}, power {power}, +{game.Store.GetResource(ResourceType.RegeneratedCrystal) - before.C:F0} crystals, +{game.Store.GetResource(ResourceType.DimensionalStone) - before.D:F0} gems, +{game.Store.GetResource(ResourceType.AscensionEssence) - before.A:F0} essence"));
        runStartedAt = now;
        deepestEnding = (SpecialOptionType)Math.Max((int)deepestEnding, (int)chosen.Type);
        report.Rebirths++;
        run++;
        lastPurchase = services.Clock.Time;
        nothingWantedSince = null;
        return true;
    }

    // The cheapest system study shown and not yet bought: what the rewards of the next ending are for.
    private static StudyItem? NextStudy(GameScene game) =>
        game.Research.SystemStudies.Where(i => i.Shown && !game.Flags.Get(i.TechType)).MinBy(i => Cost(i.Resources));

    private int BuyResearch(GameScene game, int presses)
    {
        var used = 0;
        var items = ShownResearch(game)
            .Where(i => i.Affordable)
            .OrderBy(i => Cost(i.Resources))
            .ToList();
        foreach (var item in items)
        {
            if (used >= presses)
            {
                break;
            }

            // The colour was read at the start of the step; what the step has spent since may have greyed it.
            if (!game.Store.OnlyJudgmentResource(item.Resources).Flag)
            {
                continue;
            }

            used++;
            game.ShowItemMsg(item);
            game.Dialogs.Study();
            if (game.Dialogs.BackgroundShown)
            {
                game.Dialogs.OnclickBackgroud();
            }

            if (!game.Flags.Get(item.TechType))
            {
                continue;
            }

            var isStudy = game.Research.SystemStudies.Contains(item);
            (isStudy ? studies : research).Add(item.TechType);
            Bought();
            if (!firstResearch && !isStudy)
            {
                firstResearch = true;
                Mark("first research " + item.TechType);
            }
        }

        return used;
    }

    private static IEnumerable<StudyItem> ShownResearch(GameScene game) =>
        game.Research.Stages.SelectMany(s => s.Items).Concat(game.Research.SystemStudies).Where(i => i.Shown && !game.Flags.Get(i.TechType));

    // The next purchase that the player is saving for: the cheapest research not yet affordable. The system
    // studies are paid in what only endings give, which no facility helps to save for. With no research shown,
    // the way on is a project.
    private static PriceTable? CheapestWanted(GameScene game) =>
        game.Research.Stages.SelectMany(s => s.Items)
            .Where(i => i.Shown && !i.Affordable && !game.Flags.Get(i.TechType) && i.Resources is not null && !i.Resources.Keys.Any(k => k.IsRebirthCurrency()))
            .OrderBy(i => Cost(i.Resources))
            .FirstOrDefault()?.Resources
        ?? game.Facilities.Facilities.Where(f => f is Project && f.Panel.Shown && !f.Panel.Affordable).Select(f => f.Panel.ExpendResources).FirstOrDefault();

    private int BuyFacilities(GameScene game, PriceTable? target, int presses)
    {
        var lacking = new HashSet<ResourceType>();
        var overLimit = false;
        if (target is not null)
        {
            foreach (var (type, amount) in target)
            {
                var row = game.Rows[type];
                var stock = row?.CurrentAmount ?? 0;
                if (stock < amount)
                {
                    lacking.Add(type);
                }

                if (row is { MaxStorage: >= 0 } && amount > row.MaxStorage)
                {
                    overLimit = true;
                }
            }
        }

        var cards = new List<(FacilityPanel Panel, double Score)>();
        foreach (var facility in game.Facilities.Facilities)
        {
            var panel = facility.Panel;
            if (!panel.Shown || facility is ManualButton || !panel.Affordable || panel.ExpendResources is not { } price)
            {
                continue;
            }

            var cardOverLimit = price.Any(p => game.Rows[p.Key] is { MaxStorage: >= 0 } r && p.Value > r.MaxStorage);
            var score = Score(game, facility, price, lacking, overLimit || cardOverLimit);
            if (score > 0)
            {
                cards.Add((panel, score));
            }
        }

        var used = 0;
        foreach (var (panel, _) in cards.OrderByDescending(c => c.Score).ThenBy(c => Cost(c.Panel.ExpendResources)))
        {
            if (used >= presses)
            {
                break;
            }

            if (!pressedThisStep.Add(panel.FacilityType) || !game.Store.OnlyJudgmentResource(panel.ExpendResources).Flag)
            {
                continue;
            }

            used++;
            var before = (panel.ResourceQuantity, panel.ScheduleCount);
            panel.Click();
            if (before != (panel.ResourceQuantity, panel.ScheduleCount))
            {
                facilityTypes.Add(panel.FacilityType);
                Bought();
            }
        }

        return used;
    }

    // Producers of what the next purchase lacks and storage for a price above a limit come first, then projects
    // and money; nothing that eats into what the next purchase lacks, unless it leaves that stock almost whole.
    private static double Score(GameScene game, Facility facility, PriceTable price, HashSet<ResourceType> lacking, bool overLimit)
    {
        var outputs = facility.Panel.OutputRows.Select(r => r.Type).ToList();
        if (outputs.Any(lacking.Contains))
        {
            return 4;
        }

        if (facility is StorageBuilding && overLimit)
        {
            return 3.5;
        }

        var sparesLacking = price.Where(p => lacking.Contains(p.Key)).All(p => p.Value < 0.1 * (game.Rows[p.Key]?.CurrentAmount ?? 0));
        if (!sparesLacking)
        {
            return 0;
        }

        if (facility is Project)
        {
            return 3;
        }

        return outputs.Contains(ResourceType.Currency) ? 2 : 1;
    }

    // A converter runs while its inputs are in stock and coming in; one that would run dry is turned down.
    private static int RunConverters(GameScene game, int presses)
    {
        var used = 0;
        foreach (var facility in game.Facilities.Facilities)
        {
            var panel = facility.Panel;
            if (used >= presses)
            {
                break;
            }

            if (!panel.Shown || !panel.HasRunningButtons || panel.InputRows.Count == 0)
            {
                continue;
            }

            var starving = panel.InputRows.Any(r => game.Rows[r.Type] is not { } row || (row.CurrentAmount < Math.Max(1, 0.02 * row.MaxStorage) && row.ProductionRate <= 0));
            if (starving && panel.OperationQuantity > 0)
            {
                panel.DecreaseOperationQuantity();
                used++;
            }
            else if (!starving && panel.OperationQuantity < panel.ResourceQuantity)
            {
                panel.AddOperationQuantity();
                used++;
            }
        }

        return used;
    }

    // The pile is dug early on, and a hand-worked button is held whenever the next purchase lacks something that
    // only that button yields yet: the pile's ores, or the mud crystal that the catch gives before any device does.
    private void Dig(GameScene game, PriceTable? target)
    {
        var built = game.Facilities.Facilities.Where(f => f is not ManualButton && f.Panel.Shown).Sum(f => f.Panel.ResourceQuantity);
        var pile = game.Facilities.GetFacilityPanel(FacilityType.Ore);
        var catchPanel = game.Facilities.GetFacilityPanel(FacilityType.CatchPanel);
        var button = catchPanel is { Shown: true } && OnlyByHand(game, target, ResourceType.MudCrystal) ? catchPanel
            : pile is { Shown: true } && (built < DigUntilBuilt || OnlyByHand(game, target, PileOres) || !AllProduced(game)) ? pile
            : null;
        if (button is null)
        {
            Release();
        }
        else if (!ReferenceEquals(held, button))
        {
            Release();
            held = button;
            button.PointerDown();
            facilityTypes.Add(button.FacilityType);
        }
    }

    // Whether every ore that the pile can yield (the research texts say which) is also dug by someone on the payroll.
    private static bool AllProduced(GameScene game) =>
        PileOres.All(ore => OnPayroll(game, ore));

    private static bool OnlyByHand(GameScene game, PriceTable? target, params ResourceType[] yields) =>
        target is not null && target.Any(p =>
            yields.Contains(p.Key)
            && (game.Rows[p.Key]?.CurrentAmount ?? 0) < p.Value
            && !OnPayroll(game, p.Key));

    // Whether a shown facility that runs by itself, not a hand-worked button, has units at work on a resource.
    private static bool OnPayroll(GameScene game, ResourceType type) =>
        game.Facilities.Facilities.Any(f => f is not ManualButton && f.Panel.Shown && f.Panel.OperationQuantity > 0 && f.Panel.OutputRows.Any(r => r.Type == type));

    private void Release()
    {
        held?.PointerUp();
        held = null;
    }

    private void Observe(GameScene game)
    {
        foreach (var map in Enum.GetValues<MapType>())
        {
            if (game.Maps.IsTabShown(map) && map > deepestMap)
            {
                deepestMap = map;
                deepestOpenedAt = services.Clock.Time;
            }

            // The mine pit is where every game starts, before its tab appears beside the mine field's.
            if ((map == MapType.Mining || game.Maps.IsTabShown(map)) && !report.Regions.ContainsKey(map.ToString()))
            {
                report.Regions[map.ToString()] = Hours;
                Mark("region " + map);
                CopySave(game, map.ToString());
            }
        }

        if (!firstIncome && game.Facilities.Facilities.Any(f => f is not ManualButton && f.Panel.Shown && f.Panel.OperationQuantity > 0 && f.Panel.ThisOutput.Values.Any(o => o.val > 0)))
        {
            firstIncome = true;
            Mark("first automatic income");
        }

        longestWait = Math.Max(longestWait, services.Clock.Time - lastPurchase);
        if (services.Clock.Time <= 3600)
        {
            longestWaitFirstHour = longestWait;
        }
        var hour = (int)Hours;
        if (hour > lastHourShown)
        {
            lastHourShown = hour;
            var built = game.Facilities.Facilities.Where(f => f is not ManualButton && f.Panel.Shown).Sum(f => f.Panel.ResourceQuantity);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{hour,4} h  run {run}  region {Deepest(game)}  research {research.Count}  facilities {facilityTypes.Count} ({built} built this run)  studies {studies.Count}"));
            if (Waiting(game) is { Length: > 0 } waiting)
            {
                output.WriteLine("       waiting for " + waiting);
            }
        }
    }

    // The shown research rows that cannot be paid yet, cheapest first, with each resource it lacks as stock/price and the
    // limit where one applies: where a run stalls, this says whether production or storage holds it back.
    private static string Waiting(GameScene game)
    {
        var entries = game.Research.Stages.SelectMany(s => s.Items)
            .Where(i => i.Shown && !i.Affordable && !game.Flags.Get(i.TechType) && i.Resources is not null)
            .OrderBy(i => Cost(i.Resources))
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
        var hidden = game.Research.Stages.SelectMany(s => s.Items).Where(i => !i.Shown && !game.Flags.Get(i.TechType)).Take(4).Select(i => i.TechType.ToString()).ToList();
        return hidden.Count == 0 ? "" : "nothing shown; hidden " + string.Join(", ", hidden);
    }

    private static string Lack(GameScene game, ResourceType type, double price)
    {
        var row = game.Rows[type];
        var limit = row is { MaxStorage: >= 0 } ? string.Create(CultureInfo.InvariantCulture, $" max {row.MaxStorage:G3}") : "";
        return string.Create(CultureInfo.InvariantCulture, $"{type} {row?.CurrentAmount ?? 0:G3}/{price:G3}{limit}");
    }

    private static MapType Deepest(GameScene game) => Enum.GetValues<MapType>().Where(game.Maps.IsTabShown).DefaultIfEmpty(MapType.Mining).Max();

    // The save page's button writes the game now; the copy is what a player could pick up from there.
    private void CopySave(GameScene game, string folder)
    {
        if (!game.Saves.Save() || game.Saves.SaveFilePath is not { } path || !File.Exists(path))
        {
            return;
        }

        var directory = Path.Combine(outDirectory, folder);
        Directory.CreateDirectory(directory);
        File.Copy(path, Path.Combine(directory, Path.GetFileName(path)), overwrite: true);
    }

    private void Bought() => lastPurchase = services.Clock.Time;

    private void Mark(string text)
    {
        report.Timeline.Add(new Milestone(Math.Round(Hours, 4), text));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Hours * 60,8:F1} min  {text}"));
    }

    private static double Cost(PriceTable? price) => price?.Values.Sum() ?? double.MaxValue;

    // Checked once a game minute: all research, every facility, every study, all seven endings and both outcomes of the portal.
    private bool EverythingReached()
    {
        if (scene is not { Ready: true } game || services.Clock.Time - lastReachedCheck < 60)
        {
            return false;
        }

        lastReachedCheck = services.Clock.Time;
        return Unreached(game).All(u => u.Names.Count == 0);
    }

    // What has not been bought or taken yet, by kind: the report's "unreached" and the test of the playthrough's end.
    private (string Kind, List<string> Names)[] Unreached(GameScene game) =>
    [
        ("research", game.Research.Stages.SelectMany(s => s.Items).Select(i => i.TechType).Where(t => !research.Contains(t)).Select(t => t.ToString()).ToList()),
        ("studies", game.Research.SystemStudies.Select(i => i.TechType).Where(t => !studies.Contains(t)).Select(t => t.ToString()).ToList()),
        ("facilities", game.Facilities.Facilities.Where(f => !facilityTypes.Contains(f.Panel.FacilityType)).Select(f => f.Panel.FacilityType.ToString()).ToList()),
        ("endings", Enum.GetValues<SpecialOptionType>().Where(t => t != SpecialOptionType.Empty && !report.Endings.ContainsKey(t.ToString())).Select(t => t.ToString()).ToList()),
        ("portal", PortalOutcomes.Where(o => !report.PortalOutcomes.ContainsKey(o)).ToList()),
    ];

    private void Finish()
    {
        report.ResearchBought = research.Count;
        report.StudiesBought = studies.Count;
        report.FacilitiesBought = facilityTypes.Count;
        report.Achievements.AddRange(services.Achievements.AchievementUnlocks.Keys.Order(StringComparer.Ordinal));
        report.LongestWaitMinutes = Math.Round(longestWait / 60, 2);
        report.LongestWaitFirstHourMinutes = Math.Round(longestWaitFirstHour / 60, 2);
        if (scene is not null)
        {
            foreach (var (kind, names) in Unreached(scene))
            {
                report.Unreached[kind] = names;
            }
        }
        report.HoursPlayed = Math.Round(Hours, 3);
        if (scene is not null)
        {
            var history = scene.Store.ResourcesHistory;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lifetime stone {history[ResourceType.Stone]:G3}, science {history[ResourceType.Science]:G3}"));
        }

        report.Write(Path.Combine(outDirectory, "report.json"));
        output.WriteLine("Timeline (game time):");
        foreach (var milestone in report.Timeline)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {milestone.Hours,9:F3} h  {milestone.Text}"));
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"research {report.ResearchBought}, facilities {report.FacilitiesBought}, studies {report.StudiesBought}, rebirths {report.Rebirths}, achievements {report.Achievements.Count}, longest wait {report.LongestWaitMinutes} min ({report.LongestWaitFirstHourMinutes} min in the first hour)"));
        foreach (var (kind, names) in report.Unreached.Where(u => u.Value.Count > 0))
        {
            var shown = names.Count <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + $" and {names.Count - 12} more";
            output.WriteLine($"not reached: {kind}: {shown}");
        }
    }
}
