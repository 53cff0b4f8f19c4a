/*
 * Looks each earth-core facility up in the registry on every read, so a value follows the running
 * count at that moment; a lookup that finds nothing answers 0.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double ArtificialMineUp => Get<EarthCore.ArtificialMineManager>(FacilityType.ArtificialMine)?.GetUp() ?? 0;

    public double GeocentricResearchUp => Get<EarthCore.GeocentricResearchInstituteManager>(FacilityType.GeocentricStudy)?.GetUp() ?? 0;

    public double AltarUp => Get<EarthCore.AltarManager>(FacilityType.Altar)?.GetUp() ?? 0;

    public double GiantMonumentUp => Get<EarthCore.GiantMonumentManager>(FacilityType.Monument)?.GetUp() ?? 0;
}
