namespace Brannoch.Core.Facilities;

// The facilities of this region are not in the game yet: each answers as if none were built.
internal sealed partial class FacilityBonuses
{
    public double StoneMillUp => 0;

    public double CopperMillUp => 0;

    public double CementMillUp => 0;

    public double TavernUp => 0;

    public double MetalRefineryUp => 0;

    public double MaterialCompressorUp => 0;

    public double StockExchangeYieldUp => 0;

    public double StockExchangeReservesUp => 1;

    public double DiscoveryTowerReserves => 0;
}
