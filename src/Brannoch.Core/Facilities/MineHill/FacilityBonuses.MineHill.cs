/*
 * Reads the current bonuses of the mine-hill buildings, asking the building again at each access.
 * The value used when Get finds no facility depends on the bonus: 0 for additions and capacities,
 * 1 for the stock exchange's reserve factor.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double StoneMillUp => Get<MineHill.StoneMillManager>(FacilityType.StoneMill)?.GetStoneMillUp() ?? 0;

    public double CopperMillUp => Get<MineHill.CopperMillManager>(FacilityType.CopperMill)?.GetCopperMillUp() ?? 0;

    public double CementMillUp => Get<MineHill.CementMillManager>(FacilityType.CementMill)?.GetCementMillUp() ?? 0;

    public double TavernUp => Get<MineHill.TavernManager>(FacilityType.Tavern)?.GetUp() ?? 0;

    public double MetalRefineryUp => Get<MineHill.MetalRefineryManager>(FacilityType.MetalRefinery)?.GetMetalRefineryUp() ?? 0;

    public double MaterialCompressorUp => Get<MineHill.MaterialCompressorManager>(FacilityType.MaterialCompressor)?.GeUp() ?? 0;

    public double StockExchangeYieldUp => Get<MineHill.StockExchangeManager>(FacilityType.StockExchange)?.GetYieldUp() ?? 0;

    /// <summary>
    /// Falls back to 1, since a 0 would wipe out whatever is multiplied by it.
    /// </summary>
    public double StockExchangeReservesUp => Get<MineHill.StockExchangeManager>(FacilityType.StockExchange)?.GetReservesUp() ?? 1;

    /// <summary>
    /// Two running towers with the data bank and 4 institutes give 2000 × 1.32 = 2640, before the
    /// towers' own and the technological factors.
    /// </summary>
    public double DiscoveryTowerReserves =>
        Get<MineHill.DiscoveryTowerManager>(FacilityType.DiscoveryTower)?.GetReserves(Economy.ResourceType.Science) ?? 0;
}
