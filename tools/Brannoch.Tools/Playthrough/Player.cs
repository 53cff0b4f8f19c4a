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
/// buttons a player presses, no faster than a held button repeats. <see cref="Choices"/> says what is worth a
/// press; <see cref="Progress"/> keeps what was reached.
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

    private readonly GameServices services;
    private readonly SceneLoader<GameScene> loader;
    private readonly Progress progress;
    private readonly bool withoutRebirth;
    private readonly double waitFrame;
    private readonly double holdFrame;
    private readonly double reloadSeconds;
    private readonly Random reloads;
    private readonly HashSet<FacilityType> pressedThisStep = [];
    private double nextReload;
    private GameScene? scene;
    private FacilityPanel? held;
    private double pressCredit;
    private double? nothingWantedSince;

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
            scene = current;
            progress.NewScene();
            held = null;
            pressCredit = 0;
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
        if (reloadSeconds > 0 && services.Clock.Time >= nextReload && !current.Dialogs.Open.Any())
        {
            nextReload = services.Clock.Time + NextReloadIn();
            Release();
            current.Saves.SaveOnExit();
            progress.Reloaded();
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
        var target = Choices.CheapestWanted(game);
        var playedOut = target is null && game.Research.Items.All(i => game.Flags.Get(i.TechType));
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
        var study = Choices.NextStudy(game);
        if (soaring is not null && study?.Resources is { } studyPrice
            && studyPrice.TryGetValue(ResourceType.AscensionEssence, out var essence) && game.Store.GetResource(ResourceType.AscensionEssence) < essence)
        {
            chosen = soaring;
        }

        // A later ending than any before is taken once the newest region has been looked round; an earlier one
        // when the run has stalled or has nothing left to save for.
        var now = services.Clock.Time;
        var stalled = now - progress.LastPurchase > StalledSeconds || (nothingWantedSince is { } since && now - since > DoneSeconds);
        var explored = now - progress.DeepestOpenedAt > StalledSeconds;

        // The portal can be won only with an army behind the march; a player strong enough goes back for it.
        var power = game.Battle.GetPower();
        var portal = game.Specials.Options.FirstOrDefault(o => o.Type == SpecialOptionType.DoomPortal);
        if (portal is { Shown: true } && power >= Endings.WinningPower && !progress.PortalWon && (explored || stalled))
        {
            chosen = portal;
        }
        else if (shown.Where(o => !progress.Taken(o.Type)).MaxBy(o => o.Type) is { } untaken && (stalled || (explored && untaken.Type > progress.DeepestEnding)))
        {
            // An ending never taken before comes first, once the run has stalled or played out (or, when deeper than
            // any before, once the newest region has been looked round): the player wants to see every one.
            chosen = untaken;
        }
        else if (chosen is null || (chosen.Type <= progress.DeepestEnding && !stalled) || (chosen.Type > progress.DeepestEnding && !explored && !stalled))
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
            progress.CopySave(game, "Late");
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

        progress.Ended(game, chosen.Type, workforce, power, before);
        nothingWantedSince = null;
        return true;
    }

    private int BuyResearch(GameScene game, int presses)
    {
        var used = 0;
        var items = Choices.ShownResearch(game)
            .Where(i => i.Affordable)
            .OrderBy(i => Choices.Cost(i.Resources))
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

            if (game.Flags.Get(item.TechType))
            {
                progress.Researched(item.TechType, isStudy: game.Research.SystemStudies.Contains(item));
            }
        }

        return used;
    }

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
            var score = Choices.Score(game, facility, price, lacking, overLimit || cardOverLimit);
            if (score > 0)
            {
                cards.Add((panel, score));
            }
        }

        var used = 0;
        foreach (var (panel, _) in cards.OrderByDescending(c => c.Score).ThenBy(c => Choices.Cost(c.Panel.ExpendResources)))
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
                progress.Reached(panel.FacilityType);
                progress.Bought();
            }
        }

        return used;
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
        var built = Choices.BuiltThisRun(game);
        var pile = game.Facilities.GetFacilityPanel(FacilityType.Ore);
        var catchPanel = game.Facilities.GetFacilityPanel(FacilityType.CatchPanel);
        var button = catchPanel is { Shown: true } && Choices.OnlyByHand(game, target, ResourceType.MudCrystal) ? catchPanel
            : pile is { Shown: true } && (built < DigUntilBuilt || Choices.OnlyByHand(game, target, Choices.PileOres) || !Choices.AllProduced(game)) ? pile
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
            progress.Reached(button.FacilityType);
        }
    }

    private void Release()
    {
        held?.PointerUp();
        held = null;
    }
}
