using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Copper mills: each raises the copper miners' output.</summary>
internal sealed class CopperMillManager(Site site) : Booster(site, Card)
{
    private const double UpPerMill = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.CopperMill, "铜矿加工厂", "每个铜矿加工厂都可以提升铜矿工人的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("20k")), (ResourceType.Silicon, 500)], ResourcesUp: 0.2);

    /// <summary>The addition to the copper-miner factor.</summary>
    public double GetCopperMillUp() => UpPerMill * Running * Up.GetCopperWorksUp() * Up.GetFactoryUp();
}
