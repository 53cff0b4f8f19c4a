namespace Brannoch.Core.Facilities;

// The facilities of this region are not in the game yet: each answers as if none were built.
internal sealed partial class FacilityBonuses
{
    public double ArtificialSatelliteUp => 0;

    public double LunarDataStationUp => 0;

    public double MarsResearchStationUp => 0;

    // With no station, the stations' factor is the research factor alone.
    public double LunarMaterialStationUp => up.GetLunarMaterialStationUp();

    public int MarsSpaceStationUp => 0;
}
