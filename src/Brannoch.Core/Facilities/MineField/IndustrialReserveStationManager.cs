/*
 * Works out how much of each industrial material the running stations can hold. GetReserves
 * multiplies the amount per station by the running count, this class's own factor and the shared
 * reserve factor; AddUp raises the own factor and then has the site refresh its limits.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Industrial reserve stations: storage for the industrial materials.</summary>
internal sealed class IndustrialReserveStationManager(Site site) : StorageBuilding(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.IndustrialReserveStation, "工业储备站", "可以提升工业材料的最大储量", "建造",
        Price: [(ResourceType.Currency, 500), (ResourceType.Cement, 200)], ResourcesUp: 0.2);

    /// <summary>
    /// Amounts for one station at factor 1. Alloy at 200 with 3 stations running and a factor of
    /// 1.1 gives 660, before the shared reserve factor.
    /// </summary>
    private static readonly PriceTable BaseReserves = new(
    [
        (ResourceType.Steel, FacilityCard.Amount("1k")), (ResourceType.Silicon, FacilityCard.Amount("500")),
        (ResourceType.Aluminum, FacilityCard.Amount("800")), (ResourceType.Titanium, FacilityCard.Amount("600")),
        (ResourceType.Alloy, FacilityCard.Amount("200")), (ResourceType.Zorizun, FacilityCard.Amount("100")),
        (ResourceType.Tungsten, FacilityCard.Amount("900")), (ResourceType.Nickel, FacilityCard.Amount("950")),
        (ResourceType.Nanomaterials, FacilityCard.Amount("500")), (ResourceType.Iridium, FacilityCard.Amount("800")),
        (ResourceType.Mithril, FacilityCard.Amount("300")), (ResourceType.Neutron, FacilityCard.Amount("150")),
        (ResourceType.Flare, FacilityCard.Amount("520")), (ResourceType.Adamant, FacilityCard.Amount("130")),
        (ResourceType.MudCrystal, FacilityCard.Amount("50")),
    ]);

    /// <summary>
    /// Starts at 1, the neutral value; 0 would wipe out every capacity.
    /// </summary>
    private double up = 1.0;

    /// <summary>The capacity for an industrial resource.</summary>
    public double GetReserves(ResourceType type) => up * (BaseReserves.GetValueOrDefault(type) * Running) * Up.GetReserveUp();

    /// <summary>Raises the capacity factor and refreshes every limit.</summary>
    public void AddUp(double magnification)
    {
        // Raises compound: two calls with 0.5 give 1.5 × 1.5 = 2.25, not 2.
        up *= 1 + magnification;
        // Comes after the change, so that the refresh can read the new factor.
        Site.RefreshLimits();
    }
}
