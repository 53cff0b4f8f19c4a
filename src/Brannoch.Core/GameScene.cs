using Brannoch.Core.Battle;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Incidents;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core;

/// <summary>
/// One run of the game scene: builds every component, hands each its collaborators, and lists the order of a
/// frame. A reload builds a new scene and drops this one; what outlives it lives in <see cref="GameServices"/>.
/// </summary>
public sealed class GameScene : IScene, IRunProgress
{
    private readonly ILogger logger;
    private readonly List<Facility> facilities;
    private readonly GameRecord record;

    // Why a save cannot be played on the research that was read; until it is read, no save can.
    private Func<GameData, string?> misfit = static _ => "the research has not been read yet";

    /// <summary>Builds the scene; the research is read and the game started by the first frames.</summary>
    public GameScene(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        logger = services.Loggers.CreateLogger("Brannoch");
        var clock = services.Clock;
        Routines = new Routines(clock);
        Flags = new TechFlags();
        Store = new ResourceStore(services.Log, logger);
        Up = new Multipliers(Flags, Store);
        Store.AllAssetsUp = Up.GetAllAssetsUp;
        Rows = new ResourceList(Store, clock, Routines);
        Site = new Site(Store, Up, Flags, services.Log, Routines, services.Random, Rows, logger) { Achievements = services.Achievements };
        FacilityCatalog.Build(Site);
        var bonuses = new FacilityBonuses(Site.Registry, Up);
        Up.Connect(bonuses);
        Limits = new UpperLimits(Rows, Up, bonuses);
        Site.Limits = Limits;
        Battle = new BattlePanelManager(Site);
        Checker = new TechChecker();
        var effects = new ResearchEffects(Site)
        {
            OpenBattle = Battle.Activate,
            UpdateSoldierMax = Battle.UpdateSoldierMax,
        };
        Research = new ResearchTree(Site, Checker, effects) { CombatPower = () => Battle.GetPower() };
        Maps = new MapTabs(Flags);
        Dialogs = new DialogLayer(clock);
        Narration = new Narration(clock, Routines, logger);
        FloatingTexts = new FloatingTexts(clock);
        Popup = new MessagePopup(Routines);
        Speed = new DoubleSpeedTimer(clock);
        Incidents = new IncidentManager(services.Log, Flags, services.Random, Maps, logger);
        Crystals = new RebirthCrystals(Store, Limits, services.Achievements, logger) { Developer = services.Developer };
        Statistics = new Statistics(Crystals, Site.Workforce, Up);
        Specials = new SpecialOptions(Site, Battle, Checker, Dialogs, Narration, () => Services.RequestReload());
        Ads = new AdBonuses();
        record = new GameRecord(Site, Speed, Ads, Battle, Crystals, Research, services.Achievements, Narration, services.Time, logger);
        var slot = new SaveSlot(services.SaveFiles, services.DataDirectory, services.Log, services.Time, logger);
        Saves = new SaveManager(record, slot, Store, services.Log, Routines, Narration, Dialogs, CheckAchievements, services.Time, logger);
        SaveCodes = new SaveCodeTransfer(slot, services.Log, Dialogs, services.Clipboard, services.SaveCodeKey, Saves.Replace, () => Services.RequestReload(), logger)
        {
            Misfit = data => misfit(data),
        };
        Pass = new AdFreePass(Ads, services.Time, clock);
        Video = new RewardedVideo(Pass, Dialogs, clock, services.Settings, logger);
        Bonuses = new AdBonusButtons(Ads, Store, services.Log, Speed, InstantProduction, Video, services.Time, logger);
        GiftCodes = new GiftCodeRedemption(
            () => Services.GiftCodes, services.Clipboard, Dialogs, services.Log, Store, Pass, () => Saves.KeepsGrants, () => Saves.Save(), logger);
        Specials.SaveBeforeEnding = Saves.SaveBeforeRebirth;
        Specials.SecondLife = RebirthReset;
        Store.Discovered += OnDiscovered;

        facilities = [.. Site.Registry.Facilities];
        foreach (var facility in facilities)
        {
            facility.SetUp();
        }

        foreach (var facility in facilities)
        {
            facility.Start();
            if (facility is ManualButton button)
            {
                button.Gained += ShowGain;
            }
        }

        Limits.RefreshUpperLimitAllResources();
        Incidents.Start(Routines);
        Saves.StartAutoSave();
        Routines.Start(StartUp());
    }

    /// <summary>What outlives the scene.</summary>
    public GameServices Services { get; }

    /// <summary>The scene's timed routines.</summary>
    public Routines Routines { get; }

    /// <summary>The technology flags.</summary>
    public TechFlags Flags { get; }

    /// <summary>The texts that rise from the manual buttons.</summary>
    public FloatingTexts FloatingTexts { get; }

    /// <summary>The one-second message pop-up.</summary>
    public MessagePopup Popup { get; }

    /// <summary>The resource store.</summary>
    public ResourceStore Store { get; }

    /// <summary>The global multipliers.</summary>
    public Multipliers Up { get; }

    /// <summary>The resource list.</summary>
    public ResourceList Rows { get; }

    /// <summary>The upper-limit formulas.</summary>
    public UpperLimits Limits { get; }

    /// <summary>What facilities work with, and the facility registry.</summary>
    public Site Site { get; }

    /// <summary>The per-frame checks that reveal content.</summary>
    public TechChecker Checker { get; }

    /// <summary>The research buttons and their stages.</summary>
    public ResearchTree Research { get; }

    /// <summary>The region tabs.</summary>
    public MapTabs Maps { get; }

    /// <summary>The main page in front.</summary>
    public MainTab Tab { get; set; } = MainTab.Mining;

    /// <summary>The dialog layer.</summary>
    public DialogLayer Dialogs { get; }

    /// <summary>The narration panel.</summary>
    public Narration Narration { get; }

    /// <summary>The double-speed timer, which owns the time scale.</summary>
    public DoubleSpeedTimer Speed { get; }

    /// <summary>The incidents.</summary>
    public IncidentManager Incidents { get; }

    /// <summary>The rebirth crystals' bonus, which also refreshes every upper limit once a second, and the rebirth count.</summary>
    public RebirthCrystals Crystals { get; }

    /// <summary>The statistics page.</summary>
    public Statistics Statistics { get; }

    /// <summary>The end-of-run options of the special page.</summary>
    public SpecialOptions Specials { get; }

    /// <summary>The earth-core battle.</summary>
    public BattlePanelManager Battle { get; }

    /// <summary>The ad-rewarded bonuses and the ad-free pass, as the save keeps them.</summary>
    public AdBonuses Ads { get; }

    /// <summary>Saving, the restore at start-up and the offline income.</summary>
    public SaveManager Saves { get; }

    /// <summary>Save codes in and out: the copy button, and the paste dialog with its import.</summary>
    public SaveCodeTransfer SaveCodes { get; }

    /// <summary>The ad-free pass.</summary>
    public AdFreePass Pass { get; }

    /// <summary>The one entry through which every rewarded video plays.</summary>
    public RewardedVideo Video { get; }

    /// <summary>The three bonus buttons that a rewarded video pays.</summary>
    public AdBonusButtons Bonuses { get; }

    /// <summary>The gift-code dialog and the answers it brings.</summary>
    public GiftCodeRedemption GiftCodes { get; }

    /// <summary>The facility registry.</summary>
    public FacilityRegistry Facilities => Site.Registry;

    /// <summary>Whether the research has been read and the game started.</summary>
    public bool Ready { get; private set; }

    /// <summary>Why the game could not start, for the player's screen; none while all is well.</summary>
    public string? LoadFailure { get; private set; }

    /// <inheritdoc/>
    public void Frame()
    {
        try
        {
            RunFrame();
        }
        catch (Exception e)
        {
            // Whatever half-done state the error left behind must not become the save.
            Saves.StopSaving(e);
            throw;
        }
    }

    /// <summary>Closing the window or ending the process: saves first, unless a narration is shown, and says what came of it.</summary>
    public SaveOutcome SaveOnExit() => Saves.SaveOnExit();

    /// <summary>
    /// The rebirth: counts it, resets the run and saves with the rebirth mark; the scene is rebuilt from that save
    /// later. False when the save failed: the scene must then be rebuilt at once, from the save before it.
    /// </summary>
    public bool RebirthReset() => new Rebirth.RebirthReset(Site, Battle, Crystals, CheckAchievements, Saves.SaveRebirth).SecondLife();

    private void RunFrame()
    {
        var dt = Services.Clock.DeltaTime;
        Speed.Frame();
        Routines.Tick();
        foreach (var facility in facilities)
        {
            if (facility.Panel.Shown)
            {
                facility.Panel.Frame(dt);

                // Producers report their gain per second of the frame; a frame of no time produces nothing and
                // leaves the last rates standing, instead of reporting 0 / 0 and a save that refuses them.
                if (dt > 0)
                {
                    facility.Frame(dt);
                }
            }
        }

        Battle.Frame(dt);
        Crystals.Frame(dt);
        Statistics.Frame(dt);

        Research.Frame();
        Site.MarsPool.UpdateMaxMars();
        Site.DeepSpacePool.UpdateMaxMars();
        Checker.Frame();
        Rows.Frame();
        Maps.Frame();
        Dialogs.Frame();
        Video.Frame();
        Pass.Frame();
        Bonuses.Frame();
        GiftCodes.Frame();
        FloatingTexts.Frame();
    }

    /// <summary>Opens the research dialog of a research button; a button that is hidden (bought, say) opens nothing.</summary>
    public void ShowItemMsg(StudyItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Shown)
        {
            Dialogs.ShowResearchProject(item);
        }
    }

    private IEnumerator<Wait> StartUp()
    {
        Narration.GameLoadVoiceOver();
        yield return Wait.NextFrame;
        logger.LogInformation("开始加载科技");
        var reading = Services.ReadSheet(CancellationToken.None);
        while (!reading.IsCompleted)
        {
            yield return Wait.NextFrame;
        }

        var file = Services.SheetFileName;
        var result = TechnologySheet.Parse(reading.Result, file, logger);
        if (!result.Succeeded)
        {
            NeverStarts(result.Failure);
            yield break;
        }

        var rows = result.Technologies;
        if (SheetFit.Unusable(rows, file, logger) is { } unusable)
        {
            NeverStarts(unusable);
            yield break;
        }

        logger.LogInformation("科技加载完成,进行初始化科技");
        Research.Build(rows);
        Research.Install();
        logger.LogInformation("--------科技初始化完成--------");
        misfit = data => SheetFit.Misfit(Research, GameRecord.ReadFlags(data), file, logger);
        if (Saves.Restore(misfit) is { } refused)
        {
            NeverStarts(refused);
            yield break;
        }

        Bonuses.Begin();
        Research.MonitoringTechnology();
        Ready = true;
    }

    // Without research that fits the save nothing may start, and nothing is saved from this state.
    private void NeverStarts(string failure)
    {
        LoadFailure = failure;
        Saves.NeverStarted();
        logger.LogError("{Failure}", failure);
    }

    private void OnDiscovered(ResourceType type)
    {
        foreach (var check in ResearchTree.ArmedByDiscovery(type))
        {
            Checker.AddCheckTech(check);
        }

        switch (type)
        {
            case ResourceType.Iron:
                Services.Achievements.Unlock(Achievement.iron);
                break;
            case ResourceType.Science:
                Services.Achievements.Unlock(Achievement.sciencetechnology);
                break;
        }
    }

    /// <inheritdoc/>
    int IRunProgress.CombatPower => Battle.GetPower();

    /// <inheritdoc/>
    int IRunProgress.Miners => Site.Workforce.GetMinerCount();

    /// <inheritdoc/>
    int IRunProgress.Banks =>
        (Facilities.GetFacilityPanel(FacilityType.Bank) ?? throw new InvalidOperationException("The scene has no bank card.")).GetMaxCount();

    /// <inheritdoc/>
    EventLog IRunProgress.Log => Services.Log;

    private void CheckAchievements() => Services.Achievements.CheckThresholds(this);

    // Instant production pays the facilities' last rates in full, as the offline income pays a share of them.
    private OrderedDictionary<ResourceType, double> InstantProduction(int seconds) =>
        OfflineIncome.CalculatedProduction(record.GetFacilityPanelCountDictionary(), seconds, 1f, Store.Formula);

    private void ShowGain(ManualButton button, ResourceType type, double amount) =>
        FloatingTexts.Show("+" + AmountText.FormatNumber(amount) + " " + type.GetName(), button.Panel);
}
