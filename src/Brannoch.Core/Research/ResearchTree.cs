using System.Collections.Immutable;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Research;

/// <summary>
/// The research of a run: the buttons built from the sheet, grouped by stage, the registry by technology, and
/// the arming of the checks that reveal them. The flags themselves live in <see cref="TechFlags"/>.
/// </summary>
public sealed class ResearchTree
{
    /// <summary>The stages that have a group on the research page, one per region.</summary>
    public const int StageCount = 7;

    /// <summary>Researches whose check is armed at start-up, in this order.</summary>
    internal static readonly ImmutableArray<TechType> Specific =
    [
        TechType.tramcar, TechType.InspectWonderfulRod, TechType.ExploratoryMine, TechType.SoundingDepth, TechType.trace,
        TechType.OpenGate, TechType.NearSpaceExploration, TechType.ExperimentalExplorer, TechType.CalculatingJupiterOrbit,
        TechType.TimePhaseProjector, TechType.LogicPuzzleArray, TechType.PhantasmOverlapZone, TechType.Gravitational,
        TechType.EntanglementNavigator, TechType.PhotonShield, TechType.AnnihilationEngine, TechType.StudyBasicTechnology,
        TechType.StudyCryogenicTechnology, TechType.StudySpectralKnowledge, TechType.StudyTemporalKnowledge,
    ];

    /// <summary>The researches whose checks the first gain of a resource arms, in this order.</summary>
    public static TechType[] ArmedByDiscovery(ResourceType type) => type switch
    {
        ResourceType.Currency => [TechType.StoneMiner, TechType.CopperMiner, TechType.IronMiner, TechType.CementManufacture],
        ResourceType.Stone => [TechType.pickaxe, TechType.warehouse, TechType.house],
        ResourceType.Copper => [TechType.minerlamp, TechType.BrassPick, TechType.CopperWarehouse],
        ResourceType.Iron => [TechType.minerlamp, TechType.rail, TechType.ironPickaxe, TechType.IronWarehouse],
        _ => [],
    };

    private readonly Site site;
    private readonly TechChecker checker;
    private readonly ResearchEffects effects;
    private readonly Dictionary<TechType, StudyItem> techTypeDictionary = [];

    // Lists, not interfaces: the frame walks both, and an interface's enumerator is an object.
    private readonly List<StudyItem> items = [];
    private readonly List<StudyItem> systemStudies;
    private IReadOnlyList<TechnologyBean> rows = [];

    /// <summary>Creates the research of a scene, with a group for each stage and the hidden system studies.</summary>
    public ResearchTree(Site site, TechChecker checker, ResearchEffects effects)
    {
        this.site = site;
        this.checker = checker;
        this.effects = effects;
        Stages = [.. Enumerable.Range(1, StageCount).Select(s => new ResearchStage(s))];
        checker.Connect(GetTech);

        // The system studies exist from the start, so that installing the research registers them and arms their checks.
        systemStudies = [.. Research.SystemStudies.Create(site, checker)];
    }

    /// <summary>The research groups in stage order.</summary>
    public IReadOnlyList<ResearchStage> Stages { get; }

    /// <summary>The table research, stage by stage and in sheet order within a stage; empty until the sheet is built.</summary>
    public IReadOnlyList<StudyItem> Items => items;

    /// <summary>The system studies, checked from start-up on.</summary>
    public IReadOnlyList<StudyItem> SystemStudies => systemStudies;

    /// <summary>The battle's total combat power, which opens the way deeper; none before the battle exists.</summary>
    public Func<long> CombatPower { get; set; } = static () => 0;

    /// <summary>The research button of a technology; none when the game has no such research.</summary>
    public StudyItem? GetTech(TechType type) => techTypeDictionary.GetValueOrDefault(type);

    /// <summary>Builds a button for every row of a stage that has a group, in sheet order.</summary>
    public void Build(IReadOnlyList<TechnologyBean> beans)
    {
        rows = beans;
        site.Logger.LogInformation("加载阶段数:{Count}", Stages.Count);
        foreach (var stage in Stages)
        {
            foreach (var row in beans)
            {
                if (row.Stage == stage.Stage)
                {
                    var item = CreateItem(row);
                    stage.Items.Add(item);
                    items.Add(item);
                }
            }

            site.Logger.LogInformation("--------第{Stage}阶段科技生成完成--------", stage.Stage);
        }
    }

    /// <summary>Registers every button and arms the system studies and the watched researches.</summary>
    public void Install()
    {
        site.Flags.Install();
        foreach (var item in items)
        {
            techTypeDictionary[item.TechType] = item;
        }

        foreach (var study in systemStudies)
        {
            techTypeDictionary[study.TechType] = study;
            checker.AddCheckMethod(study.InspectFrameCheck);
        }

        foreach (var type in Specific)
        {
            checker.AddCheckTech(type);
        }

        site.Logger.LogInformation("--------科技缓存赋值完成--------");
    }

    /// <summary>Re-runs the effect of every research whose flag is set, table research first, then the system studies.</summary>
    public void ExecuteStudiedTechs()
    {
        foreach (var item in items)
        {
            if (site.Flags.Get(item.TechType))
            {
                item.Study?.Invoke();
            }
        }

        foreach (var study in systemStudies)
        {
            if (site.Flags.Get(study.TechType))
            {
                study.Study?.Invoke();
            }
        }
    }

    /// <summary>The frame's work: colours the shown research buttons, then the shown system studies.</summary>
    public void Frame()
    {
        foreach (var item in items)
        {
            if (item.Shown)
            {
                item.ComputePrice();
            }
        }

        foreach (var study in systemStudies)
        {
            if (study.Shown)
            {
                study.ComputePrice();
            }
        }
    }

    /// <summary>Arms the checks of the rows whose first prerequisite already holds.</summary>
    public void MonitoringTechnology()
    {
        foreach (var row in rows)
        {
            if (row.AdvanceResources is [var first, ..] && site.Store.IsResourceUnlocked(first) && !site.Flags.Get(row.TechType))
            {
                checker.AddCheckTech(row.TechType);
            }
        }

        foreach (var row in rows)
        {
            if (row.AdvanceTechType is [var first, ..] && site.Flags.Get(first) && !site.Flags.Get(row.TechType))
            {
                checker.AddCheckTech(row.TechType);
            }
        }
    }

    private StudyItem CreateItem(TechnologyBean row)
    {
        var item = new StudyItem(site.Store, site.Flags, site.Log, checker) { Successful = row.Successful };
        var price = row.Resources is null ? null : new PriceTable(row.Resources.Select(p => (p.Key, p.Value)));
        item.Install(row.StudyName ?? string.Empty, row.StudyTitle ?? string.Empty, row.Details ?? string.Empty, price, row.TechType);
        item.Inspect = () => Inspect(item, row);
        item.Study = () => effects.Study(row);
        return item;
    }

    private void Inspect(StudyItem item, TechnologyBean row)
    {
        if (!SpecialEvents(row))
        {
            return;
        }

        // Run every frame while the row waits: an empty list in place of a missing one would be a new object each time.
        if (row.AdvanceResources is { } resources)
        {
            foreach (var resource in resources)
            {
                if (!site.Store.IsResourceUnlocked(resource))
                {
                    return;
                }
            }
        }

        if (row.AdvanceTechType is { } techs)
        {
            foreach (var tech in techs)
            {
                if (!site.Flags.Get(tech))
                {
                    return;
                }
            }
        }

        item.Show();
        checker.RemoveCheckTech(row.TechType);
        Completion(row);
        foreach (var next in row.MonitorTechType ?? [])
        {
            checker.AddCheckTech(next);
        }
    }

    private bool SpecialEvents(TechnologyBean row) => row.TechType switch
    {
        TechType.tramcar => (site.Registry.GetFacilityPanel(FacilityType.Rail)?.GetCount() ?? 0) >= 50,
        TechType.GoDeeper => CombatPower() >= 50000,
        _ => true,
    };

    private void Completion(TechnologyBean row)
    {
        if (row.TechType == TechType.BrokenStone && !site.Flags.Get(TechType.FindLight))
        {
            site.Log.AddLog("有人在石壁上发现了一丝太阳照射的光芒！！");
            site.Flags.Set(TechType.FindLight);
        }
    }
}
