namespace Brannoch.Core.Shell;

/// <summary>The seven map regions, from the mine pit to another world.</summary>
public enum MapType
{
    Mining = 0,
    MineField = 1,
    MineHill = 2,
    EarthCore = 3,
    OuterSpace = 4,
    Extraterrestrial = 5,
    AnotherWorld = 6,
}
