/*
 * Creates the extraterrestrial facilities in card order and wires the deep-space pool's capacity
 * to two of them.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    private static Facility[] Extraterrestrial(Site site)
    {
        // Held in a local so that the capacity delegate and the returned array share one instance;
        // a second one would keep its own count.
        var beacons = new Extraterrestrial.DeepSpaceBeaconManager(site);
        var stargates = new Extraterrestrial.StargateManager(site);

        // The deep-space pool's points come from the beacons (with their markers) and the completed stargates.
        site.DeepSpacePool.Capacity = () => beacons.GetUp() + stargates.GetUp();
        // Capacity is worked out at each call: two beacons, three markers and one stargate give (1
        // + 3) × 2 + 15 = 23. Markers count only after Build has registered this array.
        return
        [
            beacons,
            new Extraterrestrial.SubspaceStarMarkerManager(site),
            new Extraterrestrial.FlareMineralCollectorManager(site),
            new Extraterrestrial.ExtraterrestrialMaterialLaboratoryManager(site),
            new Extraterrestrial.AdamantiteCollectorManager(site),
            new Extraterrestrial.DistributedWarehousingNetworkManager(site),
            new Extraterrestrial.InterstellarTradeHubManager(site),
            new Extraterrestrial.InterstellarResearchInstituteManager(site),
            new Extraterrestrial.RingWorldManager(site),
            stargates,
            new Extraterrestrial.ConstructingXingyuanShipManager(site),
        ];
    }
}
