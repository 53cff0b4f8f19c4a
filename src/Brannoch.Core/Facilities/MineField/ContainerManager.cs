/*
 * Gives the containers' bonus as 5% for each running one times the container factor: 10 running at
 * a factor of 1.2 give 0.5 × 1.2 = 0.6.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Containers: each raises every capacity.</summary>
internal sealed class ContainerManager(Site site) : StorageBuilding(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Container, "集装箱", "每个集装箱都可以提升所有储量的最大储量", "建造",
        Price: [(ResourceType.Currency, 500), (ResourceType.Steel, 20)], ResourcesUp: 0.2);

    /// <summary>The bonus on every capacity.</summary>
    public double GetUp() => ((0.05 * Running) + 0) * Up.GetContainerUp();
}
