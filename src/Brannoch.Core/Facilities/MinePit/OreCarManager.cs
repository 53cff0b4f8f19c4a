using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Ore cars: each adds 2% to the mining workers' factor.</summary>
internal sealed class OreCarManager(Site site) : Booster(site, Card)
{
    private const double UpPerCar = 0.02;

    private static readonly FacilityCard Card = new(
        FacilityType.OreCar, "矿车", "建造一个矿车,每个矿车可以提升2%采矿工人加成", "建造",
        Price: [(ResourceType.Currency, 2000), (ResourceType.Iron, 900)], ResourcesUp: 0.2);

    /// <summary>The addition to the mining-worker factor.</summary>
    public double GetOreCarUp() => ((UpPerCar * Running) + 0) * Up.GetMineBonusUp();
}
