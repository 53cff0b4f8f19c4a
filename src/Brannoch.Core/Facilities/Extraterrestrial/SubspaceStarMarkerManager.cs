using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Subspace star markers: each extends every deep-space beacon's signal by one more point; alone they give none.</summary>
internal sealed class SubspaceStarMarkerManager(Site site) : Facility(site, Card)
{
    private const int UpPerMarker = 1;

    private static readonly FacilityCard Card = new(
        FacilityType.SubspaceStarMarker, "子空间信标", "用于扩展深空信标的信号,每个子空间信标都可以提升深空信标的效率", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("520k")), (ResourceType.Flare, 500)], ResourcesUp: 0.2);

    /// <summary>The extra points each beacon gives.</summary>
    public int GetUp() => UpPerMarker * Running;
}
