using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Compression boosters: each strengthens the containers' bonus on every capacity.</summary>
internal sealed class MaterialCompressorManager(Site site) : StorageBuilding(site, Card)
{
    private const double UpPerBooster = 0.02;

    private static readonly FacilityCard Card = new(
        FacilityType.MaterialCompressor, "压缩增幅器", "为物质压缩器额外装配一个压缩增幅器,每个压缩增幅器都可以提升集装箱对储量的增幅的效果", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("50k")), (ResourceType.Zorizun, 10)], ResourcesUp: 0.2);

    /// <summary>The addition to the container factor.</summary>
    public double GeUp() => UpPerBooster * Running;
}
