using System.Collections.Frozen;

namespace Brannoch.Core.Platform;

/// <summary>An achievement: the id the store platform knows it by, and its name for the notice on a first unlock.</summary>
/// <param name="Id">The platform's id, which the save keys the registry by.</param>
/// <param name="Name">The short Chinese name shown to the player.</param>
public sealed record AchievementInfo(string Id, string Name);

/// <summary>
/// The 35 achievements. Each id is spelt as its constant, letter for letter and in its case, because the store
/// platform and old saves know them by exactly these texts.
/// </summary>
public static class Achievement
{
    /// <summary>Iron is found.</summary>
    public const string iron = "iron";

    /// <summary>The research row 35 is bought.</summary>
    public const string expedition = "expedition";

    /// <summary>The research row 33 is bought.</summary>
    public const string industrial = "industrial";

    /// <summary>Science is found.</summary>
    public const string sciencetechnology = "sciencetechnology";

    /// <summary>The space elevator is finished.</summary>
    public const string outerSpace = "outerSpace";

    /// <summary>The research row 205 is bought.</summary>
    public const string colonizationMars = "colonizationMars";

    /// <summary>The space dock is finished.</summary>
    public const string CosmicWonders = "CosmicWonders";

    /// <summary>The research row 269 is bought.</summary>
    public const string QuantumTechnology = "QuantumTechnology";

    /// <summary>First rebirth.</summary>
    public const string Reborn = "Reborn";

    /// <summary>Ten rebirths.</summary>
    public const string RebirthExpert = "RebirthExpert";

    /// <summary>Twenty rebirths.</summary>
    public const string awake = "awake";

    /// <summary>Fifty rebirths.</summary>
    public const string NotDying = "NotDying";

    /// <summary>A hundred rebirths.</summary>
    public const string wantDie = "wantDie";

    /// <summary>Two hundred rebirths.</summary>
    public const string UnableDie = "UnableDie";

    /// <summary>Combat power of 500,000.</summary>
    public const string MilitaryEmpire = "MilitaryEmpire";

    /// <summary>A workforce of 20.</summary>
    public const string MiningOperation = "MiningOperation";

    /// <summary>A workforce of 200.</summary>
    public const string boss = "boss";

    /// <summary>A workforce of 2000.</summary>
    public const string MineralEmpire = "MineralEmpire";

    /// <summary>The run ends by digging on through the planet.</summary>
    public const string Destroying = "Destroying";

    /// <summary>The run ends at the doom portal with a weak army.</summary>
    public const string doomsday = "doomsday";

    /// <summary>The run ends at the doom portal with a strong army.</summary>
    public const string AnotherDoomsday = "AnotherDoomsday";

    /// <summary>The run ends by taking the experience of the giants.</summary>
    public const string giant = "giant";

    /// <summary>The run ends by soaring.</summary>
    public const string heaven = "heaven";

    /// <summary>100k money held.</summary>
    public const string affluence = "affluence";

    /// <summary>100M money held.</summary>
    public const string rich = "rich";

    /// <summary>100G money held.</summary>
    public const string richMan = "richMan";

    /// <summary>1M science gained in all.</summary>
    public const string intellectual = "intellectual";

    /// <summary>100G science gained in all.</summary>
    public const string TechEmpire = "TechEmpire";

    /// <summary>10P science gained in all.</summary>
    public const string Technology = "Technology";

    /// <summary>500P stone gained in all.</summary>
    public const string DrillingThroughPlanet = "DrillingThroughPlanet";

    /// <summary>100k steel gained in all.</summary>
    public const string SteelMagnate = "SteelMagnate";

    /// <summary>A hundred banks built.</summary>
    public const string lombard = "lombard";

    /// <summary>The research row 306 is bought.</summary>
    public const string Wormhole = "Wormhole";

    /// <summary>The faith study is bought.</summary>
    public const string temple = "temple";

    /// <summary>500 soldiers lost at once.</summary>
    public const string heavy = "heavy";

    /// <summary>Every achievement in the platform's order.</summary>
    public static IReadOnlyList<AchievementInfo> All { get; } =
    [
        new(iron, "铁器时代"),
        new(expedition, "远征"),
        new(industrial, "工业革命"),
        new(sciencetechnology, "科学技术"),
        new(outerSpace, "通往太空"),
        new(colonizationMars, "殖民火星"),
        new(CosmicWonders, "宇宙奇观"),
        new(QuantumTechnology, "量子科技"),
        new(Reborn, "重生"),
        new(RebirthExpert, "重生专家"),
        new(awake, "觉醒"),
        new(NotDying, "生生不息"),
        new(wantDie, "一心求死"),
        new(UnableDie, "求死不能"),
        new(MilitaryEmpire, "军事帝国"),
        new(MiningOperation, "开矿经营"),
        new(boss, "大老板"),
        new(MineralEmpire, "矿业帝国"),
        new(Destroying, "毁灭星球"),
        new(doomsday, "末日"),
        new(AnotherDoomsday, "另一个末日"),
        new(giant, "巨人"),
        new(heaven, "天堂"),
        new(affluence, "小康"),
        new(rich, "富裕"),
        new(richMan, "富豪"),
        new(intellectual, "知识分子"),
        new(TechEmpire, "科技帝国"),
        new(Technology, "科技巅峰"),
        new(DrillingThroughPlanet, "凿穿星球"),
        new(SteelMagnate, "钢铁大亨"),
        new(lombard, "银行家"),
        new(Wormhole, "虫洞"),
        new(temple, "寺庙"),
        new(heavy, "损失惨重"),
    ];

    private static readonly FrozenDictionary<string, AchievementInfo> ById = All.ToFrozenDictionary(a => a.Id, StringComparer.Ordinal);

    /// <summary>The Chinese name of an achievement; none for an id the game does not know, such as one from a foreign save.</summary>
    public static string? NameOf(string id) => ById.TryGetValue(id, out var info) ? info.Name : null;
}
