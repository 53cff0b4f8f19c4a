using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Mars tourist stations: the rich pay well to holiday off-world. Each one takes a Mars point.</summary>
internal sealed class MarsTouristStationManager(Site site) : Producer(site, Card, ResourceType.Currency, baseYield: FacilityCard.Amount("100"))
{
    private static readonly FacilityCard Card = new(
        FacilityType.MarsTouristStation, "火星旅游站", "开辟一片区域供富人在这个地点进行外星旅游,可以获得大量软妹币", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("3M")), (ResourceType.Mithril, 130)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetRMBboostUp() * Up.GetTravelUp();

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        base.InstallRows();
        Site.MarsPool.Serve(Panel);
    }
}
