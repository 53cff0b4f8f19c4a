using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Artificial satellites: each one raises science output.</summary>
internal sealed class ArtificialSatelliteManager(Site site) : Booster(site, Card)
{
    private const double UpPerSatellite = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.ArtificialSatellite, "人造卫星", "在太空部署人造卫星,用上帝视角来研究星球,每个人造卫星都可以提升科技点产量", "部署",
        Price: [(ResourceType.Science, FacilityCard.Amount("500")), (ResourceType.Nanomaterials, 200)], ResourcesUp: 0.2);

    /// <summary>The addition to the science factor's middle term.</summary>
    public double GetUp() => UpPerSatellite * Running;
}
