using Brannoch.Core.Economy;

namespace Brannoch.Core.Shell;

/// <summary>The region tabs of the mining page: each appears once the flag that opens its region is set.</summary>
public sealed class MapTabs(TechFlags flags)
{
    /// <summary>The flag that opens each region's tab, in region order.</summary>
    private static readonly (MapType Map, TechType Flag)[] Openings =
    [
        (MapType.Mining, TechType.BrokenStone),
        (MapType.MineField, TechType.BrokenStone),
        (MapType.MineHill, TechType.ExploratoryMine),
        (MapType.EarthCore, TechType.ReachCore),
        (MapType.OuterSpace, TechType.CompletionConstruction),
        (MapType.Extraterrestrial, TechType.ExploringCentaurus),
        (MapType.AnotherWorld, TechType.WormholeEnter),
    ];

    private readonly bool[] visible = new bool[Openings.Length];

    /// <summary>The region shown now.</summary>
    public MapType Map { get; private set; } = MapType.Mining;

    /// <summary>Whether a region's tab is shown.</summary>
    public bool IsTabShown(MapType map) => visible[(int)map];

    /// <summary>The flag that opens a region's tab.</summary>
    public static TechType FlagOf(MapType map) => Openings[(int)map].Flag;

    /// <summary>Brings a region's page to the front.</summary>
    public void ShowMap(MapType map) => Map = map;

    /// <summary>Shows the tabs whose flag is set and hides the others.</summary>
    public void Frame()
    {
        foreach (var (map, flag) in Openings)
        {
            visible[(int)map] = flags.Get(flag);
        }
    }
}

/// <summary>The six main pages.</summary>
public enum MainTab
{
    /// <summary>The regions and their facilities.</summary>
    Mining,

    /// <summary>Research.</summary>
    Research,

    /// <summary>The end-of-run options.</summary>
    Special,

    /// <summary>The system studies.</summary>
    System,

    /// <summary>Statistics.</summary>
    Statistics,

    /// <summary>Saves and save codes.</summary>
    Save,
}
