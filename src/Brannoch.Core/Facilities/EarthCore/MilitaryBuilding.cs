namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>A building of the station's defence: a getter that the battle reads whenever it computes, and no work of its own.</summary>
internal abstract class MilitaryBuilding(Site site, FacilityCard card) : Facility(site, card);
