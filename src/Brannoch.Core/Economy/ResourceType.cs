namespace Brannoch.Core.Economy;

/// <summary>The 30 resources; the last of the three rebirth currencies is the highest member.</summary>
/// <remarks>The member names are written in the technology sheet and the save; they are spelled exactly as stored.</remarks>
#pragma warning disable CA1707, CA1708, IDE1006
public enum ResourceType
{
    none = 0,
    Currency = 1,
    Stone = 2,
    Copper = 3,
    Iron = 4,
    Cement = 5,
    Colliery = 6,
    Steel = 7,
    Silicon = 8,
    RegeneratedCrystal = 9,
    Aluminum = 10,
    Titanium = 11,
    Alloy = 12,
    Science = 13,
    Zorizun = 14,
    silver = 15,
    Tungsten = 16,
    Nickel = 17,
    Nanomaterials = 18,
    GeocentricRock = 19,
    DimensionalStone = 20,
    Iridium = 21,
    Mithril = 22,
    Neutron = 23,
    MetallicHydrogen = 24,
    Flare = 25,
    Adamant = 26,
    MudCrystal = 27,
    memoryAlloy = 28,
    AscensionEssence = 29,
}
#pragma warning restore CA1707, CA1708, IDE1006
