using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Silicon refiners: each raises the silica miners' yield.</summary>
internal sealed class SiliconRefinerManager(Site site) : Booster(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.SiliconRefiner, "硅石精炼器", "硅石精炼器可以提升从硅石中提取的硅矿,每个硅石精炼器都可以提升硅矿的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10k")), (ResourceType.Colliery, 800), (ResourceType.Steel, 200)], ResourcesUp: 0.2);

    /// <summary>The factor on the silica miners' yield.</summary>
    public double GetUp() => (0.05 * Running) + 1;
}
