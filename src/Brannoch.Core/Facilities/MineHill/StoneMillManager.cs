using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Stone mills: each raises the stone miners' output.</summary>
internal sealed class StoneMillManager(Site site) : Booster(site, Card)
{
    private const double UpPerMill = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.StoneMill, "石料加工厂", "每个石料加工厂都可以提升石矿工人的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("25k")), (ResourceType.Steel, 350)], ResourcesUp: 0.2);

    /// <summary>The addition to the stone-miner factor.</summary>
    public double GetStoneMillUp() => UpPerMill * Running * Up.GetStoneFactoryUp() * Up.GetFactoryUp();
}
