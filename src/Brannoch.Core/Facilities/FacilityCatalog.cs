using Brannoch.Core.Shell;

namespace Brannoch.Core.Facilities;

/// <summary>Every facility of the game, region by region, in the order the cards stand on their pages.</summary>
/// <remarks>Each region lists its facilities in a file of its own, in its region's folder.</remarks>
internal static partial class FacilityCatalog
{
    /// <summary>Creates and registers every facility of the scene under its region, in region order.</summary>
    public static void Build(Site site)
    {
        Register(site, MapType.Mining, MinePit(site));
        Register(site, MapType.MineField, MineField(site));
        Register(site, MapType.MineHill, MineHill(site));
        Register(site, MapType.EarthCore, EarthCore(site));
        Register(site, MapType.OuterSpace, OuterSpace(site));
        Register(site, MapType.Extraterrestrial, Extraterrestrial(site));
        Register(site, MapType.AnotherWorld, AnotherWorld(site));
    }

    private static void Register(Site site, MapType region, Facility[] facilities)
    {
        foreach (var facility in facilities)
        {
            site.Registry.Register(facility, region);
        }
    }
}
