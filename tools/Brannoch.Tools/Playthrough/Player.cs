using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// A simple, sensible player of the real game without a window, with one pointer. It decides only from what the
/// window shows (the page in front, the resource rows, the region tabs and the dots on the main tabs, and what it
/// remembers of the pages it is not looking at: <see cref="Sight"/>) and acts only through the window's buttons,
/// one click at a time: a research is its button and then 研究 in the dialog, another page is a click on its tab,
/// a dialog is left through its own buttons, and a held button keeps the pointer until it is let go.
/// <see cref="Choices"/> says what is worth a click; <see cref="Progress"/> keeps what was reached.
/// </summary>
internal sealed class Player
{
    /// <summary>The longest frame while a hand-worked button is held: the long press repeats every 0.15 s and must see each step.</summary>
    private const double HoldFrame = 0.05;

    /// <summary>Moving the pointer to another button and clicking it.</summary>
    private const double MoveSeconds = 0.6;

    /// <summary>Clicking again the button already under the pointer.</summary>
    private const double RepeatSeconds = 0.2;

    /// <summary>How often the player looks the screen over when it has nothing to click, or while it holds a button.</summary>
    private const double GlanceSeconds = 1;

    /// <summary>The pages not in front are looked at again after this long.</summary>
    private const double LookRoundSeconds = 5 * 60;

    /// <summary>Digging by hand stops being worth it once the run has this many units built.</summary>
    private const int DigUntilBuilt = 30;

    /// <summary>A run with nothing bought for this long has stalled, and an ending taken before is worth taking again.</summary>
    private const double StalledSeconds = 20 * 60;

    /// <summary>
    /// A run that has reached the last region, has bought every research row the player has ever seen and has
    /// nothing left to save for, this long, has been played out.
    /// </summary>
    private const double DoneSeconds = 5 * 60;

    /// <summary>A march on the portal that its question says would be lost is asked about again after this long.</summary>
    private const double PortalAgainSeconds = 10 * 60;

    /// <summary>With its research in sight all bought, the newest region is looked round once no research has come for this long.</summary>
    private const double QuietSeconds = 10 * 60;

    /// <summary>A purchase that the rates shown would pay for within this long is waited for, without spending on anything else.</summary>
    private const double SoonSeconds = 60;

    /// <summary>A converter is turned the other way no sooner than this after it was last turned.</summary>
    private const double TurnSeconds = 60;

    /// <summary>What the portal's question names as the reward of a won battle, beside the crystals.</summary>
    private const string WonReward = "四维宝石";

    private readonly GameServices services;
    private readonly SceneLoader<GameScene> loader;
    private readonly Progress progress;
    private readonly bool withoutRebirth;
    private readonly double waitFrame;
    private readonly double holdFrame;
    private readonly double reloadSeconds;
    private readonly Random reloads;
    private readonly Sight sight = new();
    private readonly Dictionary<FacilityType, (int Direction, double At)> turned = [];
    private readonly Queue<object> lookRound = new();
    private double nextReload;
    private GameScene? scene;
    private FacilityPanel? held;
    private object? underPointer;
    private double pointerFreeAt;
    private double lastLookRound = double.NegativeInfinity;
    private double portalAskedAt = double.NegativeInfinity;
    private (SpecialOptionType Type, bool MustWin)? asked;
    private double? nothingWantedSince;
    private double projectDoneAt = double.NegativeInfinity;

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

        // A new game each time: the saves of an earlier playthrough in this folder would be restored.
        var data = Path.Combine(options.OutDirectory, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        services = new GameServices(GameServices.SheetFromFile(workbookPath), TechnologySheet.FileName, seed) { DataDirectory = data };
        loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
        progress = new Progress(services, options.OutDirectory, output);
    }

    // Reloads come at random moments, on average the given interval apart.
    private double NextReloadIn() => reloadSeconds <= 0 ? double.MaxValue : reloads.NextDouble() * 2 * reloadSeconds;

    private double Now => services.Clock.Time;

    /// <summary>Plays from a new game for the given game hours and returns what was reached.</summary>
    public Report Play(double hours)
    {
        loader.Load();
        var end = hours * 3600;
        while (services.Clock.Time < end && !(withoutRebirth ? progress.Report.Rebirths > 0 : progress.EverythingReached(scene)))
        {
            Step();
        }

        progress.Finish(scene);
        return progress.Report;
    }

    private void Step()
    {
        // The workbook is read on a worker thread; a player would not see game time pass while it loads.
        var current = loader.FrameUntilReady(TimeSpan.FromMilliseconds(1));
        if (!ReferenceEquals(current, scene))
        {
            // A new window: the main page and the pit in front, nothing under the pointer, every page to be looked at.
            scene = current;
            progress.NewScene();
            held = null;
            underPointer = null;
            asked = null;
            sight.Forget();
            lookRound.Clear();
            lastLookRound = double.NegativeInfinity;
            pointerFreeAt = Now;
        }

        progress.Observe(current);

        // The opening story and the ending stories cover the game; the player reads them. They are typed a
        // character every few frames, so long frames would stretch them.
        if (current.Narration.IsActive || current.Specials.Ended)
        {
            Release();
            loader.Frame(holdFrame);
            return;
        }

        // Now and then the player quits and starts the game again: the save on leaving, then the restore on starting.
        if (reloadSeconds > 0 && Now >= nextReload && !current.Dialogs.Open.Any())
        {
            nextReload = Now + NextReloadIn();
            Release();
            current.Saves.SaveOnExit();
            progress.Reloaded();
            loader.RequestReload();
            loader.Frame(holdFrame);
            return;
        }

        if (current.Ready && Now >= pointerFreeAt && !Act(current))
        {
            pointerFreeAt = Now + GlanceSeconds;
        }

        loader.Frame(held is not null ? holdFrame : Math.Min(waitFrame, Math.Max(pointerFreeAt - Now, holdFrame)));
    }

    // One click at most: a dialog first, through its buttons; then an ending; then research; then the cards of the
    // page in front; then a look at the other pages; then the cards remembered elsewhere; then the pile.
    private bool Act(GameScene game)
    {
        sight.Look(game, Now);
        var open = game.Dialogs.Open;
        if (open.Contains(DialogKind.Revenue))
        {
            // The offline income is taken with the dialog's own button; the advert's button is never pressed.
            return game.Saves.OfflineOffer is { CanTake: true } offer && Click("领取", () => offer.Take());
        }

        if (open.Contains(DialogKind.Verify))
        {
            return Answer(game);
        }

        if (open.Contains(DialogKind.Research))
        {
            return StudyOrClose(game);
        }

        var target = Choices.CheapestWanted(game, sight);

        // The tab of the last region says that the tree ends there; an empty research page, with every row ever
        // seen bought again, says that this run has seen it through.
        var playedOut = target is null && sight.Research.Count == 0 && Now - sight.LookedAt(MainTab.Research) < LookRoundSeconds
            && game.Maps.IsTabShown(Enum.GetValues<MapType>().Max()) && sight.EverSeen.All(sight.BoughtThisRun.Contains) && !HasNews();
        nothingWantedSince = playedOut ? nothingWantedSince ?? Now : null;
        var lacking = Lacking(game, target, out var overLimit, out var soon);
        return AskEnding(game)
            || ResearchOnPage(game)
            || LookForWayOn(game, target)
            || BuyOnPage(game, lacking, overLimit, soon)
            || Dig(game, target, onlyWayOn: true)
            || LookRound(game)
            || GoToCard(game, lacking, overLimit, soon)
            || Dig(game, target, onlyWayOn: false);
    }

    // A click somewhere: the held button is let go first, since there is one pointer; a click where the pointer
    // already is comes quicker than one that moves it.
    private bool Click(object target, Action press)
    {
        Release();
        pointerFreeAt = Now + (Equals(target, underPointer) ? RepeatSeconds : MoveSeconds);
        underPointer = target;
        progress.Clicked();
        press();
        return true;
    }

    private bool ShowTab(GameScene game, MainTab tab) => game.Tab != tab && Click(tab, () => game.Tab = tab);

    private bool ShowRegion(GameScene game, MapType region) =>
        ShowTab(game, MainTab.Mining) || (game.Maps.Map != region && Click(region, () => game.Maps.ShowMap(region)));

    // The confirm dialog of an ending: the portal's question says whether the battle would be won.
    private bool Answer(GameScene game)
    {
        var wanted = asked;
        asked = null;
        if (wanted is not { } ending || (ending.MustWin && !game.Dialogs.VerifyText.Contains(WonReward, StringComparison.Ordinal)))
        {
            if (wanted is { MustWin: true })
            {
                portalAskedAt = Now;
            }

            return Click("关闭", game.Dialogs.OnclickBackgroud);
        }

        if (ending.Type is SpecialOptionType.Soaring or SpecialOptionType.RewardingExperience)
        {
            progress.CopySave(game, "Late");
        }

        var workforce = game.Site.Workforce.GetMinerCount();
        var power = game.Battle.GetPower();
        var before = (C: game.Store.GetResource(ResourceType.RegeneratedCrystal), D: game.Store.GetResource(ResourceType.DimensionalStone), A: game.Store.GetResource(ResourceType.AscensionEssence));
        Click("确定", game.Dialogs.Confirm);
        if (game.Specials.Ended)
        {
            sight.NewRun();
            progress.Ended(game, ending.Type, workforce, power, before);
            nothingWantedSince = null;
        }

        return true;
    }

    // The research dialog shows the price: 研究 when the stock covers it, otherwise the dialog is closed.
    private bool StudyOrClose(GameScene game)
    {
        if (game.Dialogs.ResearchItem is not StudyItem item)
        {
            return Click("关闭", game.Dialogs.OnclickBackgroud);
        }

        sight.ReadPrice(item.TechType, item.Resources);
        if (!game.Store.OnlyJudgmentResource(item.Resources).Flag)
        {
            return Click("关闭", game.Dialogs.OnclickBackgroud);
        }

        Click("研究", game.Dialogs.Study);
        if (game.Flags.Get(item.TechType))
        {
            sight.Bought(item.TechType);
            progress.Researched(item.TechType, isStudy: game.Research.SystemStudies.Contains(item));
        }

        return true;
    }

    private bool AskEnding(GameScene game)
    {
        if (WantedEnding(game) is not { } wanted)
        {
            return false;
        }

        if (ShowTab(game, MainTab.Special))
        {
            return true;
        }

        var option = game.Specials.Options.FirstOrDefault(o => o.Type == wanted.Type && o.Shown);
        if (option is null)
        {
            return false;
        }

        asked = wanted;
        return Click(option, () => game.Specials.Press(option.Type));
    }

    // Which ending the player goes for, from the options it saw on the special page, or none.
    private (SpecialOptionType Type, bool MustWin)? WantedEnding(GameScene game)
    {
        // The ending that pays what the next system study lacks: ascension for essence, otherwise the deepest seen.
        // Played without rebirth, the run goes on past every ending until the two last ones.
        var seen = withoutRebirth ? sight.Endings.Where(o => o is SpecialOptionType.Soaring or SpecialOptionType.RewardingExperience).ToHashSet() : sight.Endings;
        SpecialOptionType? chosen = seen.Count == 0 ? null : seen.Max();
        var study = Choices.NextStudy(game, sight);
        if (seen.Contains(SpecialOptionType.Soaring) && study is { } studyPrice
            && studyPrice.TryGetValue(ResourceType.AscensionEssence, out var essence) && game.Store.GetResource(ResourceType.AscensionEssence) < essence)
        {
            chosen = SpecialOptionType.Soaring;
        }

        // A later ending than any before is taken once the newest region has been looked round; an earlier one
        // when the run has stalled or has nothing left to save for.
        var stalled = Now - progress.LastPurchase > StalledSeconds || (nothingWantedSince is { } since && Now - since > DoneSeconds);
        var explored = Explored(game);

        // The portal can be won only with an army behind the march; its question says whether this one would win.
        var mustWin = false;
        if (seen.Contains(SpecialOptionType.DoomPortal) && !progress.PortalWon && (explored || stalled) && Now - portalAskedAt > PortalAgainSeconds)
        {
            chosen = SpecialOptionType.DoomPortal;
            mustWin = true;
        }
        else if (seen.Where(o => !progress.Taken(o)).DefaultIfEmpty(SpecialOptionType.Empty).Max() is var untaken and not SpecialOptionType.Empty
            && (stalled || (explored && untaken > progress.DeepestEnding)))
        {
            // An ending never taken before comes first, once the run has stalled or played out (or, when deeper than
            // any before, once the newest region has been looked round): the player wants to see every one.
            chosen = untaken;
        }
        else if (chosen is not { } deepest || (!stalled && (deepest <= progress.DeepestEnding || !explored)))
        {
            return null;
        }

        return (chosen.Value, mustWin);
    }

    // The newest region has been looked round once it has been open a while and its research in sight has been
    // bought, with none come for a few minutes, or no research has been bought for as long: the research page heads
    // each region's rows with its name. A row just bought is often followed by the next within minutes.
    private bool Explored(GameScene game)
    {
        // A finished project may have brought new research, and research new cards: the pages are looked at before
        // the region is called done.
        if (Now - progress.DeepestOpenedAt <= StalledSeconds || HasNews())
        {
            return false;
        }

        var newest = game.Research.Stages.FirstOrDefault(s => s.Stage == (int)progress.DeepestMap + 1);
        var quiet = Now - progress.LastResearch;
        return newest is null || quiet > StalledSeconds || (quiet > QuietSeconds && !newest.Items.Any(i => sight.Research.Contains(i.TechType)));
    }

    // On the research page or the system page: a green button is opened to be bought, cheapest known first, and a
    // button never opened is opened to read its price. The dot on a tab says that something there can be paid.
    private bool ResearchOnPage(GameScene game)
    {
        foreach (var (tab, items) in new[] { (MainTab.Research, game.Research.Items), (MainTab.System, game.Research.SystemStudies) })
        {
            var shown = items.Where(i => i.Shown && !game.Flags.Get(i.TechType)).ToList();
            if (game.Tab == tab)
            {
                var next = shown.Where(i => i.Affordable).OrderBy(i => Choices.Cost(sight.PriceOf(i.TechType))).FirstOrDefault()
                    ?? shown.FirstOrDefault(i => !sight.KnowsPrice(i.TechType));
                if (next is not null)
                {
                    return Click(next, () => game.ShowItemMsg(next));
                }
            }
            else if (shown.Any(i => i.Affordable) && ShowTab(game, tab))
            {
                return true;
            }
        }

        return false;
    }

    // The cards of the region in front: the best worth buying, a converter to turn, the battle's autofill.
    private bool BuyOnPage(GameScene game, HashSet<ResourceType> lacking, bool overLimit, bool soon)
    {
        if (game.Tab != MainTab.Mining)
        {
            return false;
        }

        var region = game.Maps.Map;
        var best = game.Facilities.InRegion(region)
            .Where(f => f is not ManualButton && f.Panel is { Shown: true, Affordable: true, ExpendResources: not null })
            .Select(f => (Facility: f, Score: Score(game, SeenCard.Of(region, f), f.Panel.ExpendResources!, lacking, overLimit, soon)))
            .Where(c => c.Score > 0)
            .OrderByDescending(c => c.Score)
            .ThenBy(c => Choices.Cost(c.Facility.Panel.ExpendResources))
            .Select(c => c.Facility.Panel)
            .FirstOrDefault();
        if (best is not null)
        {
            return Click(best, () => Build(best));
        }

        if (Turn(game, region, lacking))
        {
            return true;
        }

        return region == MapType.EarthCore && game.Battle.Shown && !game.Battle.Autofill
            && Click(game.Battle, () => game.Battle.OnToggleValueChanged(true));
    }

    private void Build(FacilityPanel panel)
    {
        var before = (panel.ResourceQuantity, panel.ScheduleCount);
        panel.Click();
        if (before != (panel.ResourceQuantity, panel.ScheduleCount))
        {
            progress.Reached(panel.FacilityType);
            progress.Bought();

            // The card says how many segments a project takes, and the log says when the last is laid.
            if (panel.Facility is Project project && panel.OperationQuantity >= project.Segments)
            {
                projectDoneAt = Now;
            }
        }
    }

    // A converter is turned as its resource rows say, and not back the other way within a minute: a player does not
    // fiddle with it every second.
    private bool Turn(GameScene game, MapType region, HashSet<ResourceType> lacking)
    {
        foreach (var facility in game.Facilities.InRegion(region))
        {
            var panel = facility.Panel;
            if (!panel.Shown || !panel.HasRunningButtons || panel.InputRows.Count == 0)
            {
                continue;
            }

            var inputs = panel.InputRows.Select(r => game.Rows[r.Type] is { } row ? new InputRow(row.CurrentAmount, row.MaxStorage, row.ProductionRate) : default).ToList();
            var eatsWanted = panel.InputRows.Any(r => lacking.Contains(r.Type)) && !panel.OutputRows.Any(r => lacking.Contains(r.Type));
            var direction = Choices.Turn(inputs, eatsWanted, panel.OperationQuantity, panel.ResourceQuantity);
            if (direction == 0
                || (turned.TryGetValue(panel.FacilityType, out var last) && last.Direction != direction && Now - last.At < TurnSeconds))
            {
                continue;
            }

            turned[panel.FacilityType] = (direction, Now);
            return Click((panel, direction), direction < 0 ? panel.DecreaseOperationQuantity : panel.AddOperationQuantity);
        }

        return false;
    }

    // The next purchase lacks what no card seen yields: a research since the newest region's page was last looked at
    // may have put the card that does there, so the player looks before going on with the page in front.
    private bool LookForWayOn(GameScene game, PriceTable? target) =>
        NewestPageMayHaveNews() && Choices.NoWayKnown(game, sight, target) && ShowRegion(game, progress.DeepestMap);

    // Whether something has happened since the research page or the newest region's page was last looked at that may
    // have put something new on it: a project finished, or a research bought that may show cards.
    private bool HasNews() => sight.LookedAt(MainTab.Research) < projectDoneAt || NewestPageMayHaveNews();

    // A research has been bought since the newest region's page was last looked at, and may have shown cards there.
    private bool NewestPageMayHaveNews() => sight.LookedAt(progress.DeepestMap) < progress.LastResearch;

    // Every few minutes, and in a new window, the player looks at each page it is not looking at: research, the
    // endings, the studies, and each region whose tab is shown.
    private bool LookRound(GameScene game)
    {
        if (sight.LookedAt(MainTab.Research) < projectDoneAt && ShowTab(game, MainTab.Research))
        {
            return true;
        }

        if (lookRound.Count == 0 && Now - lastLookRound > LookRoundSeconds)
        {
            lastLookRound = Now;
            foreach (var page in new object[] { MainTab.Research, MainTab.Special, MainTab.System }
                .Concat(Enum.GetValues<MapType>().Where(m => m == MapType.Mining || game.Maps.IsTabShown(m)).Cast<object>()))
            {
                lookRound.Enqueue(page);
            }
        }

        while (lookRound.TryDequeue(out var page))
        {
            if (page is MainTab tab ? ShowTab(game, tab) : ShowRegion(game, (MapType)page))
            {
                return true;
            }
        }

        return false;
    }

    // A card seen on another region's page that the stock now covers, and that is worth buying: its page is shown.
    private bool GoToCard(GameScene game, HashSet<ResourceType> lacking, bool overLimit, bool soon)
    {
        var wanted = sight.Cards.Values
            .Where(c => c.Kind != CardKind.HandWorked && c.Price is { } price && game.Store.OnlyJudgmentResource(price).Flag && Score(game, c, price, lacking, overLimit, soon) > 0)
            .Select(c => (MapType?)c.Region)
            .FirstOrDefault();
        return wanted is { } region && (game.Tab != MainTab.Mining || game.Maps.Map != region) && ShowRegion(game, region);
    }

    // Nothing is spent of what the next purchase lacks once the rates shown would bring it in within a minute.
    private static double Score(GameScene game, SeenCard card, PriceTable price, HashSet<ResourceType> lacking, bool overLimit, bool soon) =>
        soon && price.Keys.Any(lacking.Contains) ? 0
            : Choices.Score(game, card, price, lacking, overLimit || price.Any(p => game.Rows[p.Key] is { MaxStorage: >= 0 } r && p.Value > r.MaxStorage));

    // What the next purchase lacks, whether any of its price is above a limit, and whether the rates that the rows
    // show would bring in all that it lacks within a minute.
    private static HashSet<ResourceType> Lacking(GameScene game, PriceTable? target, out bool overLimit, out bool soon)
    {
        var lacking = new HashSet<ResourceType>();
        overLimit = false;
        soon = true;
        foreach (var (type, amount) in target ?? [])
        {
            var row = game.Rows[type];
            var stock = row?.CurrentAmount ?? 0;
            if (stock < amount)
            {
                lacking.Add(type);
                soon &= row is { ProductionRate: > 0 } && amount - stock <= row.ProductionRate * SoonSeconds;
            }

            overLimit |= row is { MaxStorage: >= 0 } && amount > row.MaxStorage;
        }

        soon &= lacking.Count > 0 && !overLimit;
        return lacking;
    }

    // The pile is dug early on, and a hand-worked button is held whenever the next purchase lacks something that
    // only that button yields yet: the pile's ores, or the mud crystal that the catch gives before any device does.
    // That is the only way on, and comes before looking round or going to other pages; otherwise digging is the
    // pointer's rest, once everything else has had its turn.
    private bool Dig(GameScene game, PriceTable? target, bool onlyWayOn)
    {
        var pile = game.Facilities.GetFacilityPanel(FacilityType.Ore);
        var catchPanel = game.Facilities.GetFacilityPanel(FacilityType.CatchPanel);
        var (button, region, onlyWay) =
            catchPanel is not null && sight.Cards.ContainsKey(FacilityType.CatchPanel) && Choices.OnlyByHand(game, sight, target, ResourceType.MudCrystal) ? (catchPanel, MapType.AnotherWorld, true)
            : pile is { Shown: true } && Choices.OnlyByHand(game, sight, target, Choices.PileOres) ? (pile, MapType.Mining, true)
            : pile is { Shown: true } && (Choices.BuiltThisRun(sight) < DigUntilBuilt || !Choices.AllProduced(sight)) ? (pile, MapType.Mining, false)
            : (null, MapType.Mining, false);
        if (onlyWayOn && !onlyWay)
        {
            return false;
        }

        if (button is null)
        {
            Release();
            return false;
        }

        if (ReferenceEquals(held, button))
        {
            // Held already: the pointer stays on it, and the player glances at the screen meanwhile.
            pointerFreeAt = Now + GlanceSeconds;
            return onlyWayOn;
        }

        if (ShowRegion(game, region))
        {
            return true;
        }

        Click(button, button.PointerDown);
        held = button;
        progress.Reached(button.FacilityType);
        return true;
    }

    private void Release()
    {
        held?.PointerUp();
        held = null;
    }
}
