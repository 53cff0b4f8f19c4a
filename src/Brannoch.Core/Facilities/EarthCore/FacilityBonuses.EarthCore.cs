namespace Brannoch.Core.Facilities;

// The facilities of this region are not in the game yet: each answers as if none were built.
internal sealed partial class FacilityBonuses
{
    public double ArtificialMineUp => 0;

    public double GeocentricResearchUp => 0;

    public double AltarUp => 0;

    public double GiantMonumentUp => 0;
}
