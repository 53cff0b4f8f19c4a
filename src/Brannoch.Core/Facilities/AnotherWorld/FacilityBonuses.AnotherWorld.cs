/*
 * Reads bonuses from this area's facilities, falling back to a neutral value when the lookup finds
 * none.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double CollectionBinUp => Get<AnotherWorld.CollectionBinManager>(FacilityType.CollectionBin)?.GetUp() ?? 0;

    /// <summary>
    /// The fallback is 1, not 0, because this is a factor.
    /// </summary>
    public double TimeSpaceSynchronizationUp =>
        Get<AnotherWorld.TimeSpaceSynchronizationManager>(FacilityType.TimeSpaceSynchronization)?.GetUp() ?? 1;

    public double MemoryStorageReserves =>
        Get<AnotherWorld.MemoryStorageManager>(FacilityType.MemoryStorage)?.GetReserves(Economy.ResourceType.memoryAlloy) ?? 0;
}
