using Brannoch.Core.Battle;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Incidents;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core;

/// <summary>
/// One run of the game scene: builds every component, hands each its collaborators, and lists the order of a
/// frame. A reload builds a new scene and drops this one; what outlives it lives in <see cref="GameServices"/>.
/// </summary>
public sealed class GameScene : IScene
{
    private readonly ILogger logger;
    private readonly List<Facility> facilities;
    private readonly List<StudyItem> researchItems = [];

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
        Site = new Site(Store, Up, Flags, services.Log, clock, Routines, services.Random, Rows, logger) { Achievements = services.Achievements };
        FacilityCatalog.Build(Site);
        var bonuses = new FacilityBonuses(Site.Registry, Up);
        Up.Connect(bonuses);
        Limits = new UpperLimits(Rows, Up, bonuses);
        Site.Limits = Limits;
        Battle = new BattlePanelManager(Site);
        Checker = new TechChecker();
        var effects = new ResearchEffects(Site, services.Achievements.Unlock)
        {
            OpenBattle = Battle.Activate,
            UpdateSoldierMax = Battle.UpdateSoldierMax,
        };
        Research = new ResearchTree(Site, Checker, effects) { CombatPower = () => Battle.GetPower() };
        Maps = new MapTabs(Flags);
        Dialogs = new DialogLayer(clock);
        Narration = new Narration(clock, Routines, logger);
        Speed = new DoubleSpeedTimer(clock);
        Incidents = new IncidentManager(services.Log, Flags, services.Random, Maps, logger);
        Store.Discovered += OnDiscovered;

        facilities = [.. Site.Registry.Facilities];
        foreach (var facility in facilities)
        {
            facility.SetUp();
        }

        foreach (var facility in facilities)
        {
            facility.Start();
        }

        Limits.RefreshUpperLimitAllResources();

        // Limits follow the research factors and the crystals: refreshed once a second of game time.
        Routines.Repeat(1, 1, Limits.RefreshUpperLimitAllResources);
        Incidents.Start(Routines);
        Routines.Start(StartUp());
    }

    /// <summary>What outlives the scene.</summary>
    public GameServices Services { get; }

    /// <summary>The scene's timed routines.</summary>
    public Routines Routines { get; }

    /// <summary>The technology flags.</summary>
    public TechFlags Flags { get; }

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

    /// <summary>The earth-core battle.</summary>
    public BattlePanelManager Battle { get; }

    /// <summary>The facility registry.</summary>
    public FacilityRegistry Facilities => Site.Registry;

    /// <summary>Whether the research has been read and the game started.</summary>
    public bool Ready { get; private set; }

    /// <summary>Why the game could not start, for the player's screen; none while all is well.</summary>
    public string? LoadFailure { get; private set; }

    /// <inheritdoc/>
    public void Frame()
    {
        var dt = Services.Clock.DeltaTime;
        Speed.Frame();
        Routines.Tick();
        foreach (var facility in facilities)
        {
            if (facility.Panel.Shown)
            {
                facility.Panel.Frame(dt);
                facility.Frame(dt);
            }
        }

        Battle.Frame(dt);

        foreach (var item in researchItems)
        {
            if (item.Shown)
            {
                item.ComputePrice();
            }
        }

        Site.MarsPool.UpdateMaxMars();
        Site.DeepSpacePool.UpdateMaxMars();
        Checker.Frame();
        Rows.Frame();
        Maps.Frame();
        Dialogs.Frame();
    }

    /// <summary>Opens the research dialog of a research button.</summary>
    public void ShowItemMsg(StudyItem item) => Dialogs.ShowResearchProject(item);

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

        var sheet = reading.Result;
        var result = sheet.Succeeded
            ? TechnologySheet.Parse(sheet.Rows, Services.SheetFileName, logger)
            : TechnologySheetResult.Failed(sheet.Failure);
        if (!result.Succeeded)
        {
            // Without research nothing may start, and nothing is saved from this state.
            LoadFailure = result.Failure;
            logger.LogError("{Failure}", result.Failure);
            yield break;
        }

        logger.LogInformation("科技加载完成,进行初始化科技");
        Research.Build(result.Technologies);
        foreach (var stage in Research.Stages)
        {
            researchItems.AddRange(stage.Items);
        }

        Research.Install();
        logger.LogInformation("--------科技初始化完成--------");
        TryLoadGame();
        Research.MonitoringTechnology();
        Ready = true;
    }

    private void TryLoadGame()
    {
        logger.LogInformation("没有存档,初始化广告播放次数");
        Flags.Replace([]);
        Narration.Show(NarrationTexts.GameStart, 0, null);
        logger.LogInformation("No save data found.");
        Research.ExecuteStudiedTechs();
    }

    private void OnDiscovered(ResourceType type)
    {
        TechType[] checks = type switch
        {
            ResourceType.Currency => [TechType.StoneMiner, TechType.CopperMiner, TechType.IronMiner, TechType.CementManufacture],
            ResourceType.Stone => [TechType.pickaxe, TechType.warehouse, TechType.house],
            ResourceType.Copper => [TechType.minerlamp, TechType.BrassPick, TechType.CopperWarehouse],
            ResourceType.Iron => [TechType.minerlamp, TechType.rail, TechType.ironPickaxe, TechType.IronWarehouse],
            _ => [],
        };
        foreach (var check in checks)
        {
            Checker.AddCheckTech(check);
        }

        switch (type)
        {
            case ResourceType.Iron:
                Services.Achievements.Unlock("iron");
                break;
            case ResourceType.Science:
                Services.Achievements.Unlock("sciencetechnology");
                break;
        }
    }
}
