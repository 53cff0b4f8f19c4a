using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Excavators: each one pairs with a stone miner and triples that miner's yield.</summary>
internal sealed class ExcavatorManager(Site site) : Booster(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Excavator, "挖掘机", "给石矿工人配置挖掘机,每个挖掘机都可以大幅的提升一个石矿工人的产量", "建造",
        Price: [(ResourceType.Currency, 100), (ResourceType.Copper, 200), (ResourceType.Steel, 5)], ResourcesUp: 0.2);

    /// <summary>The yield multiple of one paired miner, whatever the count.</summary>
    public double GetUp() => (3.0 + 0) * Up.GetExcavatorUp();

    /// <summary>The running excavators.</summary>
    public int GetCount() => Running;
}
