using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Discovery towers: each raises the science limit; with the data bank, the geocentric institutes add to it.</summary>
internal sealed class DiscoveryTowerManager(Site site) : StorageBuilding(site, Card)
{
    private const double InstituteShare = 0.08;

    private static readonly FacilityCard Card = new(
        FacilityType.DiscoveryTower, "科技探索塔", "科技探索塔可以大幅度提升科技点的上限", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("15k")), (ResourceType.Alloy, FacilityCard.Amount("10")),
            (ResourceType.Science, FacilityCard.Amount("80")),
        ], ResourcesUp: 0.2);

    private static readonly PriceTable BaseReserves = new([(ResourceType.Science, 1000)]);

    private double up = 1.0;
    private FacilityPanel? geocentricStudy;

    /// <summary>The capacity for a resource; only science has one.</summary>
    public double GetReserves(ResourceType type)
    {
        var reserves = BaseReserves.GetValueOrDefault(type) * Running * up;
        if (Site.Flags.Get(TechType.DataBank))
        {
            // The institutes' card is looked up on first need; a scene without one counts none.
            geocentricStudy ??= Site.Registry.GetFacilityPanel(FacilityType.GeocentricStudy);
            reserves *= 1 + (InstituteShare * (geocentricStudy?.GetCount() ?? 0));
        }

        return reserves * Up.GetTechnologicalUp();
    }

    /// <summary>Raises the capacity factor and refreshes every limit.</summary>
    public void AddUp(double magnification)
    {
        up *= 1 + magnification;
        Site.RefreshLimits();
    }
}
