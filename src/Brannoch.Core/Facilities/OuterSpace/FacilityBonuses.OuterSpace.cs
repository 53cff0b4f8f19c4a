/*
 * Exposes the OuterSpace bonuses, read from their managers at each access. The four additive ones
 * fall back to 0 without a manager; the material station is a multiplier, where 0 would wipe out
 * what it scales.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double ArtificialSatelliteUp => Get<OuterSpace.ArtificialSatelliteManager>(FacilityType.ArtificialSatellite)?.GetUp() ?? 0;

    public double LunarDataStationUp => Get<OuterSpace.LunarDataStationManager>(FacilityType.LunarDataStation)?.GetUp() ?? 0;

    public double MarsResearchStationUp => Get<OuterSpace.MarsResearchStationManager>(FacilityType.MarsResearchStation)?.GetUp() ?? 0;

    // With no station, the stations' factor is the research factor alone.
    public double LunarMaterialStationUp =>
        Get<OuterSpace.LunarMaterialStationManager>(FacilityType.LunarMaterialStation)?.GetUp() ?? up.GetLunarMaterialStationUp();

    /// <summary>
    /// A whole number, as Mars points are counted in int.
    /// </summary>
    public int MarsSpaceStationUp => Get<OuterSpace.MarsSpaceStationManager>(FacilityType.MarsSpaceStation)?.GetUp() ?? 0;
}
