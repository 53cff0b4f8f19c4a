using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Metal refineries: each makes the aluminium harvesters much more efficient.</summary>
internal sealed class MetalRefineryManager(Site site) : Booster(site, Card)
{
    private const double UpPerRefinery = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.MetalRefinery, "金属精炼厂", "每个金属精炼厂都可以大幅度提升铝矿的采集效率", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("30k")), (ResourceType.Aluminum, 50)], ResourcesUp: 0.2);

    /// <summary>The addition to the aluminium factor.</summary>
    public double GetMetalRefineryUp() => UpPerRefinery * Running;
}
