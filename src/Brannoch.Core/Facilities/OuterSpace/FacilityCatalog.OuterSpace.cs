/*
 * Builds the fifteen OuterSpace facilities for one site, whose MarsPool several of them share.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    /// <summary>
    /// Construction alone does not give the pool its capacity: the colony manager assigns that in
    /// Start. Inside the list OuterSpace names the namespace, not this method.
    /// </summary>
    private static Facility[] OuterSpace(Site site) =>
    [
        new OuterSpace.SpaceMiningShipManager(site),
        new OuterSpace.ArtificialSatelliteManager(site),
        new OuterSpace.IridiumCollectorManager(site),
        new OuterSpace.LunarMaterialStationManager(site),
        new OuterSpace.MithrilForgeManager(site),
        new OuterSpace.LunarDataStationManager(site),
        new OuterSpace.MarsColonyManager(site),
        new OuterSpace.MarsTouristStationManager(site),
        new OuterSpace.MarsSpaceStationManager(site),
        new OuterSpace.MarsResearchStationManager(site),
        new OuterSpace.NeutronCollectorManager(site),
        new OuterSpace.SpaceDockManager(site),
        new OuterSpace.ExperimentalExplorerManager(site),
        new OuterSpace.OdysseusManager(site),
        new OuterSpace.MetalHydrogenCollectorManager(site),
    ];
}
