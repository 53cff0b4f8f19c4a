using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>
/// Stock exchanges, built in steps: each completed one raises the money limit a great deal and money income a
/// little. Completing one does not refresh the limits; the once-a-second refresh brings the money limit along.
/// </summary>
internal sealed class StockExchangeManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private const double ReservesPerExchange = 0.4;
    private const double YieldPerExchange = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.StockExchange, "证券交易所", "每个证券交易所都可以大幅度的提升软妹币的总储量和少量的产量", "建造一部分",
        Price: [(ResourceType.Currency, FacilityCard.Amount("300k")), (ResourceType.Alloy, 200), (ResourceType.Science, 100)], ResourcesUp: 0.2);

    /// <summary>The factor on the money limit.</summary>
    public double GetReservesUp() => 1 + (ReservesPerExchange * Running);

    /// <summary>The bonus on money income.</summary>
    public double GetYieldUp() => YieldPerExchange * Running;
}
