namespace Brannoch.Core.Facilities;

// The facilities of this region are not in the game yet: each answers as if none were built.
internal sealed partial class FacilityBonuses
{
    public double CollectionBinUp => 0;

    public double TimeSpaceSynchronizationUp => 1;

    public double MemoryStorageReserves => 0;
}
