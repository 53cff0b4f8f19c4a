/*
 * Builds the ten MinePit facilities around one shared site. Every call creates a fresh set, so
 * counts and upgrades held by an earlier set do not carry over.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    private static Facility[] MinePit(Site site) =>
    [
        new MinePit.PileOfOreManager(site),
        new MinePit.StashManager(site),
        new MinePit.TenementManager(site),
        new MinePit.StoneMinerManager(site),
        new MinePit.CopperMinerManager(site),
        new MinePit.IronMinerManager(site),
        new MinePit.CementWorkerManager(site),
        new MinePit.RailManager(site),
        new MinePit.OreCarManager(site),
        new MinePit.TempleManager(site),
    ];
}
