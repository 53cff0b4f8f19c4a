using System.Collections.Immutable;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Rebirth;

/// <summary>The fixed data of an option: its card, the question of its confirm dialog, and when it shows.</summary>
/// <param name="HidesPanel">Whether carrying it out hides the card; the last two stay until the scene reloads.</param>
internal sealed record EndingOption(
    SpecialOptionType Type,
    string Title,
    string Description,
    string Button,
    string Question,
    bool HidesPanel,
    Func<Site, bool> ShownWhen);

/// <summary>What the reward formulas read, taken at one moment: at the button press for the question, again at confirmation.</summary>
/// <param name="Workforce">The whole workforce.</param>
/// <param name="Power">The combat power of the station and the patrol.</param>
/// <param name="Mars">The capacity of the Mars pool.</param>
/// <param name="Deep">The capacity of the deep-space pool.</param>
/// <param name="Synchronizers">The running time-space synchronisers.</param>
internal readonly record struct EndingInputs(int Workforce, int Power, int Mars, int Deep, int Synchronizers)
{
    /// <summary>One crystal for every twenty workers.</summary>
    public long Workers => Workforce / 20;

    /// <summary>One crystal for every thousand combat power, at most 250.</summary>
    public long C250 => Power < 251000 ? Power / 1000 : 250;

    /// <summary>One crystal for every thousand combat power, at most 300.</summary>
    public long C300 => Power < 301000 ? Power / 1000 : 300;
}

/// <summary>A grant of an ending: the reward named in the question, or a fixed amount.</summary>
/// <param name="Fixed">The fixed amount; none for the reward.</param>
internal readonly record struct Grant(ResourceType Type, int? Fixed = null)
{
    /// <summary>The reward, in rebirth crystals.</summary>
    public static Grant Crystals => new(ResourceType.RegeneratedCrystal);

    /// <summary>The reward, in ascension essence.</summary>
    public static Grant Essence => new(ResourceType.AscensionEssence);

    /// <summary>A fixed number of four-dimensional gems.</summary>
    public static Grant Gems(int count) => new(ResourceType.DimensionalStone, count);
}

/// <summary>
/// One of the eight outcomes: the first outcome of its option that applies is carried out, with its achievement,
/// its story, the reward named at the end of the question, and its grants in order.
/// </summary>
internal sealed record EndingOutcome(
    SpecialOptionType Option,
    Func<EndingInputs, bool> Applies,
    string? Achievement,
    Action<Narration, Action> Story,
    Func<EndingInputs, long> Reward,
    string RewardText,
    IReadOnlyList<Grant> Grants);

/// <summary>The seven end-of-run options and their eight outcomes.</summary>
internal static class Endings
{
    /// <summary>The combat power from which the portal battle is won.</summary>
    public const int WinningPower = 250000;

    /// <summary>Running deep-shaft elevator segments that open the way further down.</summary>
    public const int DeepShaftSegments = 200;

    /// <summary>The options, in the order of their types.</summary>
    public static readonly ImmutableArray<EndingOption> Options =
    [
        new(
            SpecialOptionType.ForcedDecomposition, "强行分解金属棒", "矿洞深处的巨型金属棒用什么工具都切不开，也许可以试试把它强行分解。", "强行分解",
            "你确定要强行分解金属棒吗?", HidesPanel: true, static s => s.Flags.Get(TechType.InspectWonderfulRod)),
        new(
            SpecialOptionType.KeepDiggingDownl, "继续向下挖掘", "深井电梯已经通到了地心，可钻头还能再往下走。", "继续挖掘",
            "你确定要继续向下挖掘吗?", HidesPanel: true,
            static s => (s.Registry.GetFacilityPanel(FacilityType.DeepShaftElevator)?.GetCount() ?? 0) >= DeepShaftSegments),
        new(
            SpecialOptionType.DoomPortal, "毁灭传送门", "侦察队找到了地心犬涌出的四维传送门。出征时的总战力，决定这一仗的胜负。", "进军",
            "你确定要进军去毁灭传送门吗?", HidesPanel: true, static s => s.Flags.Get(TechType.DispatchReconnaissanceParty)),
        new(
            SpecialOptionType.TestExperimentalExplorer, "启动实验型探索者", "实验型探索者已经建成，它的引擎还从来没有试过车。", "启动",
            "你确定要启动实验型探索者吗?", HidesPanel: true, static s => s.Flags.Get(TechType.CompleteExperimentalExplorer)),
        new(
            SpecialOptionType.StartPrototype, "原型深渊号", "原型深渊号已经建成，把它开进虫洞，看看另一头有什么。", "开入虫洞",
            "你确定要将原型深渊号开入虫洞吗?", HidesPanel: true, static s => s.Flags.Get(TechType.CompleteAbyss)),
        new(
            SpecialOptionType.Soaring, "飞升", "四维宝石已经嵌进了飞升装置，只差最后一步。", "飞升",
            "你确定要进行飞升吗?", HidesPanel: false, static s => s.Flags.Get(TechType.EmbedFourDimensionalGem)),
        new(
            SpecialOptionType.RewardingExperience, "带回巨构零件", "飞升巨构已经拆解完毕，把零件带回家乡吧。", "带回",
            "你确定要带回巨构零件吗?", HidesPanel: false, static s => s.Flags.Get(TechType.Disassemble)),
    ];

    /// <summary>The outcomes; an option takes its first outcome that applies.</summary>
    private static readonly EndingOutcome[] Outcomes =
    [
        new(
            SpecialOptionType.ForcedDecomposition, Always, null, static (n, a) => n.DecomposingRestVoiceOver(a),
            static _ => 20, "重生晶体)", [Grant.Crystals]),
        new(
            SpecialOptionType.KeepDiggingDownl, Always, Achievement.Destroying, static (n, a) => n.DiggingPlanetsLeadsRebirthOver(a),
            static i => i.Workers + 80, "重生晶体)", [Grant.Crystals]),
        new(
            SpecialOptionType.DoomPortal, static i => i.Power < WinningPower, Achievement.doomsday, static (n, a) => n.DestroyPortalLossVoiceOver(a),
            PortalReward, "重生晶体)", [Grant.Crystals]),
        new(
            SpecialOptionType.DoomPortal, Always, Achievement.AnotherDoomsday, static (n, a) => n.DestroyPortalWinVoiceOver(a),
            PortalReward, "重生晶体与50四维宝石)", [Grant.Crystals, Grant.Gems(50)]),
        new(
            SpecialOptionType.TestExperimentalExplorer, Always, null, static (n, a) => n.SpatialCollapse(a),
            static i => i.C250 + i.Workers + i.Mars + 200, "重生晶体与30四维宝石)", [Grant.Crystals, Grant.Gems(30)]),
        new(
            SpecialOptionType.StartPrototype, Always, null, static (n, a) => n.WormholeCollapse(a),
            static i => i.C250 + i.Workers + i.Mars + i.Deep + 300, "重生晶体与100四维宝石)", [Grant.Crystals, Grant.Gems(100)]),
        new(
            SpecialOptionType.Soaring, Always, Achievement.heaven, static (n, a) => n.Heaven(a),
            static i => i.Synchronizers + 20L, "飞升精华)", [Grant.Essence]),
        new(
            SpecialOptionType.RewardingExperience, Always, Achievement.giant, static (n, a) => n.RewardingExperience(a),
            static i => i.C300 + i.Workers + i.Mars + i.Deep + 500, "重生晶体与300四维宝石)", [Grant.Gems(300), Grant.Crystals]),
    ];

    /// <summary>The outcome of an option under the given state.</summary>
    public static EndingOutcome Choose(SpecialOptionType option, EndingInputs inputs) =>
        Outcomes.First(o => o.Option == option && o.Applies(inputs));

    private static bool Always(EndingInputs inputs) => true;

    private static long PortalReward(EndingInputs i) => i.Workers + i.C250 + 100;
}
