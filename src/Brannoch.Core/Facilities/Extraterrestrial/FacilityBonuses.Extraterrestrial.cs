/*
 * Reads the running extraterrestrial facilities through the registry, with a fallback that leaves
 * the result unchanged when a lookup finds nothing.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    /// <summary>
    /// Falls back to 1 because this is a factor, where 0 would wipe out the capacity; three running
    /// networks give 1.6.
    /// </summary>
    public double DistributedWarehousingReservesUp =>
        Get<Extraterrestrial.DistributedWarehousingNetworkManager>(FacilityType.DistributedWarehousingNetwork)?.GetReservesUp() ?? 1;

    public double InterstellarTradeHubYieldUp =>
        Get<Extraterrestrial.InterstellarTradeHubManager>(FacilityType.InterstellarTradeHub)?.GetYieldUp() ?? 0;

    public double InterstellarResearchInstituteUp =>
        Get<Extraterrestrial.InterstellarResearchInstituteManager>(FacilityType.InterstellarResearchInstitute)?.GetUp() ?? 0;

    public double RingWorldUp => Get<Extraterrestrial.RingWorldManager>(FacilityType.RingWorld)?.GetUp() ?? 0;

    /// <summary>
    /// Two running laboratories give 20000 times the technological factor.
    /// </summary>
    public double ExtraterrestrialLabReserves =>
        Get<Extraterrestrial.ExtraterrestrialMaterialLaboratoryManager>(FacilityType.ExtraterrestrialMaterialLaboratory)?.GetReserves(Economy.ResourceType.Science) ?? 0;
}
