using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;

namespace Brannoch.Core.Research;

/// <summary>
/// One system study: a permanent upgrade bought with the rebirth currencies. It is shown once its currency has
/// been found and the study before it bought (either condition may be absent), and its flag survives rebirths.
/// </summary>
/// <param name="Type">The study's flag.</param>
/// <param name="Name">The button's label and the dialog's title.</param>
/// <param name="Details">The description in the dialog.</param>
/// <param name="Crystals">Price in rebirth crystals; 0 for none.</param>
/// <param name="Gems">Price in four-dimensional gems; 0 for none.</param>
/// <param name="Essence">Price in ascension essence; 0 for none.</param>
/// <param name="Needs">The currency that must have been found; none when the study waits only for its predecessor.</param>
/// <param name="After">The study that must have been bought first; none for the first of a chain.</param>
/// <param name="Effect">What the study does.</param>
internal sealed record SystemStudy(
    TechType Type,
    string Name,
    string Details,
    double Crystals,
    double Gems,
    double Essence,
    ResourceType? Needs,
    TechType? After,
    StudyEffect Effect)
{
    /// <summary>The event-log line of the purchase.</summary>
    public string Successful => Name + "研究成功!";

    /// <summary>A fresh price table for one scene, one row per currency in the order crystals, gems, essence.</summary>
    public PriceTable CreatePrice()
    {
        var price = new PriceTable();
        if (Crystals > 0)
        {
            price[ResourceType.RegeneratedCrystal] = Crystals;
        }

        if (Gems > 0)
        {
            price[ResourceType.DimensionalStone] = Gems;
        }

        if (Essence > 0)
        {
            price[ResourceType.AscensionEssence] = Essence;
        }

        return price;
    }

    /// <summary>Whether every condition of the study holds now.</summary>
    public bool CanShow(ResourceStore store, TechFlags flags) =>
        (Needs is not { } currency || store.IsResourceUnlocked(currency)) && (After is not { } before || flags.Get(before));
}

/// <summary>The 33 system studies in flag order, and the buttons a scene makes of them.</summary>
public static class SystemStudies
{
    private const ResourceType C = ResourceType.RegeneratedCrystal;
    private const ResourceType D = ResourceType.DimensionalStone;

    /// <summary>Every study, from the space storage to the ascension experience.</summary>
    internal static IReadOnlyList<SystemStudy> Table { get; } =
    [
        // The rebirth crystals' storage bonus.
        new(TechType.SpaceStorage, "空间储物", "重生水晶可以提升所有储量的上限,每25个重生水晶可以提升1%上限（此加成不受重生水晶计算上限限制）", 50, 0, 0, C, null, new FlagOnly()),
        new(TechType.SpatialAdvantage, "空间优势", "重生水晶提升的储量上限效果提升50%", 150, 0, 0, null, TechType.SpaceStorage, new RaiseFactor(Factor.RegenerateCrystalSpaceBonus, 0.5)),
        new(TechType.SpatialHegemony, "空间霸权", "重生水晶提升的储量上限效果提升33%", 380, 0, 0, null, TechType.SpatialAdvantage, new RaiseFactor(Factor.RegenerateCrystalSpaceBonus, 0.33)),

        // The price growth of every facility.
        new(TechType.DimMemory, "模糊的记忆", "所有建筑的资源消耗增长减少1%", 25, 0, 0, C, null, new LowerPriceGrowth(0.01)),
        new(TechType.MemoriesPastLives, "前世的回忆", "所有建筑的资源消耗增长减少2%", 75, 0, 0, null, TechType.DimMemory, new LowerPriceGrowth(0.02)),
        new(TechType.PastMemory, "昔日的记忆", "所有建筑的资源消耗增长减少3%", 250, 0, 0, null, TechType.MemoriesPastLives, new LowerPriceGrowth(0.03)),
        new(TechType.SacredMemory, "神圣的回忆", "所有建筑的资源消耗增长减少4%", 600, 0, 0, null, TechType.PastMemory, new LowerPriceGrowth(0.04)),
        new(TechType.TheThoughts, "极耀圣念", "所有建筑的资源消耗增长减少5%", 999, 0, 0, null, TechType.SacredMemory, new LowerPriceGrowth(0.05)),
        new(TechType.SpatioMemory, "时空记忆", "所有建筑的资源消耗增长减少6%", 1500, 100, 0, D, TechType.TheThoughts, new LowerPriceGrowth(0.06)),

        // Manual mining and the converters.
        new(TechType.MuscleStrengthening, "肌肉强化", "手动采集的效率提升100%", 25, 0, 0, C, null, new RaiseFactor(Factor.Power, 1)),
        new(TechType.Artisanship, "技工天赋", "制造工人的效率提升100%", 45, 0, 0, C, null, new RaiseFactor(Factor.Fabricator, 1)),
        new(TechType.AttentionDetail, "注重细节", "制造工人的效率提升50%", 150, 0, 0, null, TechType.Artisanship, new RaiseFactor(Factor.Fabricator, 0.5)),
        new(TechType.meticulous, "一丝不苟", "制造工人的效率提升50%", 350, 0, 0, null, TechType.AttentionDetail, new RaiseFactor(Factor.Fabricator, 0.5)),
        new(TechType.dimensionalProduct, "四维制品", "制造工人效率+80%", 666, 50, 0, D, TechType.meticulous, new RaiseFactor(Factor.Fabricator, 0.8)),

        // Money income, first part.
        new(TechType.BusinessAcumen, "商业头脑", "提升软妹币25%总产量", 500, 0, 0, C, null, new RaiseFactor(Factor.RmbBoost, 0.25)),
        new(TechType.Entrepreneur, "企业家", "提升软妹币50%总产量", 999, 80, 0, D, TechType.BusinessAcumen, new RaiseFactor(Factor.RmbBoost, 0.5)),

        // The warehouses and the temple.
        new(TechType.DimensionalWarehouse, "四维仓库", "仓库的储量提升100%", 0, 30, 0, D, null, new DoubleWarehouses()),
        new(TechType.MultidimensionalWarehouse, "多维仓库", "每个四维宝石都可以大幅提升仓库的储量", 2000, 100, 0, null, TechType.DimensionalWarehouse, new FlagOnly()),
        new(TechType.Faith, "信仰", "解锁寺庙", 666, 0, 0, C, null, new UnlockAchievement(Achievement.temple)),
        new(TechType.Worship, "敬拜", "寺庙的效果翻倍", 1500, 50, 0, D, TechType.Faith, new RaiseFactor(Factor.Temple, 1)),

        // Science storage, containers and science production.
        new(TechType.IntelligentMind, "聪明头脑", "提升50%最大科技点储量", 500, 50, 0, D, null, new RaiseFactor(Factor.Technological, 0.5)),
        new(TechType.ScientificTalent, "科学天赋", "提升50%最大科技点储量", 1500, 100, 0, null, TechType.IntelligentMind, new RaiseFactor(Factor.Technological, 0.5)),
        new(TechType.BornScientist, "天生科学家", "提升100%最大科技点储量", 3000, 500, 0, null, TechType.ScientificTalent, new RaiseFactor(Factor.Technological, 1)),
        new(TechType.DimensionalContainer, "多维集装箱", "集装箱的效率提升50%", 500, 90, 0, D, null, new RaiseFactor(Factor.Container, 0.5)),
        new(TechType.SubspaceContainer, "亚空间集装箱", "集装箱的效率提升50%", 2000, 200, 0, null, TechType.DimensionalContainer, new RaiseFactor(Factor.Container, 0.5)),
        new(TechType.Genius, "天才", "提升25%科技点产量", 800, 100, 0, D, null, new RaiseFactor(Factor.Science, 0.25)),
        new(TechType.ThinkTank, "智囊", "提升50%科技点产量", 2000, 500, 0, null, TechType.Genius, new RaiseFactor(Factor.Science, 0.5)),

        // Money income, second part, and the last of the science storage.
        // The text names the half by which the factor really rises.
        new(TechType.UnscrupulousEnterprise, "黑心企业", "提升软妹币50%总产量", 2000, 250, 0, null, TechType.Entrepreneur, new RaiseFactor(Factor.RmbBoost, 0.5)),
        new(TechType.WorldAmbition, "世界级野心", "提升软妹币100%总产量", 5000, 600, 50, null, TechType.UnscrupulousEnterprise, new RaiseFactor(Factor.RmbBoost, 1)),
        new(TechType.Metaphysics, "玄学", "提升100%最大科技点储量", 5000, 800, 50, null, TechType.BornScientist, new RaiseFactor(Factor.Technological, 1)),

        // The collectors, and the last of the price growth.
        new(TechType.ProficientCollectors, "采集器精通", "采集器效率提升50%", 800, 0, 0, C, null, new RaiseFactor(Factor.CollectorMarkup, 0.5)),
        new(TechType.DimensionalCollector, "四维采集器", "采集器效率提升50%", 1200, 150, 0, null, TechType.ProficientCollectors, new RaiseFactor(Factor.CollectorMarkup, 0.5)),
        new(TechType.AscensionExperience, "飞升经验", "所有建筑的资源消耗增长减少7%", 3000, 300, 20, null, TechType.SpatioMemory, new LowerPriceGrowth(0.07)),
    ];

    /// <summary>
    /// Creates the hidden button of every study for a scene, in flag order: what <see cref="ResearchTree.SystemStudies"/>
    /// holds from the tree's creation on, so that installing the tree registers them and arms their checks.
    /// </summary>
    internal static IReadOnlyList<StudyItem> Create(Site site, TechChecker checker)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(checker);
        var items = new List<StudyItem>(Table.Count);
        foreach (var study in Table)
        {
            var item = new StudyItem(site.Store, site.Flags, site.Log, checker) { Successful = study.Successful };
            item.Install(study.Name, study.Name, study.Details, study.CreatePrice(), study.Type);

            // The check stays registered while the button is shown and drops out once the study is bought.
            item.Inspect = () =>
            {
                if (study.CanShow(site.Store, site.Flags))
                {
                    item.Show();
                }
            };
            item.Study = () => study.Effect.Apply(site);
            items.Add(item);
        }

        return items;
    }
}
