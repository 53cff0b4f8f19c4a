using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Blast furnaces: they part more iron from the stone.</summary>
internal sealed class BlastFurnaceManager(Site site) : Booster(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.BlastFurnace, "高炉", "高炉可以更加有效的将铁矿从石头子分离,从而提升铁矿的总产量", "建造",
        Price: [(ResourceType.Currency, 5000), (ResourceType.Copper, 1000), (ResourceType.Steel, 50)], ResourcesUp: 0.2);

    /// <summary>The addition to the iron factor.</summary>
    public double GetBlastFurnaceUp() => (0.05 * Running) + 0;
}
