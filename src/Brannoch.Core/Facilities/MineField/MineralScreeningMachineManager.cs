using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Mineral screening machines: each raises copper and iron output.</summary>
internal sealed class MineralScreeningMachineManager(Site site) : Booster(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.MineralScreeningMachine, "矿物筛选机", "每个矿物筛选机都可以提升铜矿和铁矿的产量", "建造",
        Price: [(ResourceType.Currency, 1000), (ResourceType.Copper, 300), (ResourceType.Iron, 200)], ResourcesUp: 0.2);

    /// <summary>The addition to the copper and iron factors.</summary>
    public double GetscreenUp() => (0.05 * Running) + 0;
}
