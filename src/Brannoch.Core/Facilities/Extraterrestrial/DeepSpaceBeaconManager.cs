using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Deep-space beacons: each gives the deep-space pool one point, and one more for every subspace star marker.</summary>
internal sealed class DeepSpaceBeaconManager(Site site) : Facility(site, Card)
{
    private const int UpPerBeacon = 1;

    private static readonly FacilityCard Card = new(
        FacilityType.DeepSpaceBeacon, "深空信标", "部署在深空的位置信标，可以引领远航的船只找到回家的路", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("50k")), (ResourceType.Neutron, 500)], ResourcesUp: 0.2);

    /// <summary>The points the running beacons give the deep-space pool.</summary>
    public int GetUp()
    {
        var markers = Site.Registry.Get<SubspaceStarMarkerManager>(FacilityType.SubspaceStarMarker)?.GetUp() ?? 0;
        return (UpPerBeacon + markers) * Running;
    }
}
