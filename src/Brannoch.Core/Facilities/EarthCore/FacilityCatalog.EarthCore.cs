/*
 * Creates the earth core's thirteen facilities for one site, each constructor making its own card.
 * Build passes the array to Register, which enters them under MapType.EarthCore in this order, so
 * moving an entry moves its card on the page.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    private static Facility[] EarthCore(Site site) =>
    [
        new EarthCore.SilverMinerManager(site),
        new EarthCore.NickelHarvesterManager(site),
        new EarthCore.TungstenHarvesterManager(site),
        new EarthCore.ArtificialMineManager(site),
        new EarthCore.NanofactoryManager(site),
        new EarthCore.GeocentricResearchInstituteManager(site),
        new EarthCore.AltarManager(site),
        new EarthCore.GiantMonumentManager(site),
        new EarthCore.BarracksManager(site),
        new EarthCore.ExplorationTeamManager(site),
        new EarthCore.AutomaticTurretManager(site),
        new EarthCore.LaserTurretManager(site),
        new EarthCore.BootCampManager(site),
    ];
}
