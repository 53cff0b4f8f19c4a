namespace Brannoch.Core.Economy;

/// <summary>The Chinese names that the game shows for the resources.</summary>
public static class ResourceNames
{
    private static readonly string[] Names =
    [
        "none",
        "软妹币",
        "石矿",
        "铜矿",
        "铁矿",
        "水泥",
        "煤矿",
        "钢",
        "硅矿",
        "重生晶体",
        "铝矿",
        "钛矿",
        "合金",
        "科技点",
        "佐里旬矿",
        "银矿",
        "钨",
        "镍",
        "纳米材料",
        "地心岩",
        "四维宝石",
        "铱",
        "秘银",
        "中子",
        "金属氢",
        "耀斑矿",
        "精金",
        "暮晶",
        "记忆合金",
        "飞升精华",
    ];

    /// <summary>The display name; the member name for <c>none</c>, the digits for a value without a member.</summary>
    public static string GetName(this ResourceType type)
    {
        var index = (int)type;
        return (uint)index < (uint)Names.Length ? Names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the resource is one of the three rebirth currencies, which no bonus, limit formula or rebirth touches.</summary>
    public static bool IsRebirthCurrency(this ResourceType type) =>
        type is ResourceType.RegeneratedCrystal or ResourceType.DimensionalStone or ResourceType.AscensionEssence;
}
