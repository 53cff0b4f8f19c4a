using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>The warehouse: each one raises the capacity of the basic resources.</summary>
internal sealed class StashManager(Site site) : StorageBuilding(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Stash, "仓库", "储存资源用的建筑,每一个仓库都可以提升基础资源的最大储量", "建造",
        Price: [(ResourceType.Stone, 30)], ResourcesUp: 0.2);

    private readonly PriceTable baseReserves = new(
    [
        (ResourceType.Stone, 800), (ResourceType.Copper, 680), (ResourceType.Iron, 500), (ResourceType.Cement, 200),
        (ResourceType.Colliery, 500), (ResourceType.silver, 300), (ResourceType.GeocentricRock, 500), (ResourceType.MetallicHydrogen, 900),
    ]);

    private double up = 1.0;

    /// <summary>The capacity for a resource; the four-dimensional gems add to it once the multidimensional warehouse is studied.</summary>
    public double GetReserves(ResourceType type)
    {
        var reserves = up * (baseReserves.GetValueOrDefault(type) * Running) * Up.GetStashUp();
        if (Site.Flags.Get(TechType.MultidimensionalWarehouse))
        {
            reserves *= 1 + (0.01 * Site.Store.GetResource(ResourceType.DimensionalStone));
        }

        return reserves;
    }

    /// <summary>Raises the capacity factor and refreshes every limit.</summary>
    public void AddUp(double magnification)
    {
        up *= 1 + magnification;
        Site.RefreshLimits();
    }
}
