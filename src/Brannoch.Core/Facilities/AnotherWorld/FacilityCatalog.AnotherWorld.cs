/*
 * Builds this area's facilities as one array, handing each the same site so that they work on
 * shared state.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    /// <summary>
    /// Every call constructs new instances, so state held in earlier ones is not carried over.
    /// </summary>
    private static Facility[] AnotherWorld(Site site) =>
    [
        new AnotherWorld.CatchPanelManager(site),
        new AnotherWorld.CrystalCaptureManager(site),
        new AnotherWorld.InterferenceManager(site),
        new AnotherWorld.CollectionBinManager(site),
        new AnotherWorld.MemoryFurnaceManager(site),
        new AnotherWorld.MemoryStorageManager(site),
        new AnotherWorld.AltarTrial1Manager(site),
        new AnotherWorld.AltarTrial2Manager(site),
        new AnotherWorld.AltarTrial3Manager(site),
        new AnotherWorld.TimeSpaceSynchronizationManager(site),
    ];
}
