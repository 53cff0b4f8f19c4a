using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Houses: they hold money and bring in a little, and once rents are collected every worker pays rent.</summary>
internal sealed class TenementManager(Site site) : Producer(site, Card, ResourceType.Currency, baseYield: 0.6)
{
    private const double BaseRent = 0.5;
    private const double BaseReserves = 700;

    private static readonly FacilityCard Card = new(
        FacilityType.Tenement, "房屋", "用石头搭的房子,可以提升软妹币储量,并且每秒产出少量软妹币", "建造",
        Price: [(ResourceType.Stone, 20)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override bool SkipsWhenIdle => false;

    /// <summary>The money capacity of the running houses.</summary>
    public double GetReserves() => BaseReserves * Up.GetTenementSaveMoneyUp() * Running;

    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        Panel.AddQuantityUI();
        Site.RefreshLimits();
    }

    /// <inheritdoc/>
    protected override double BaseAmount()
    {
        // The rent flows even before the first house stands.
        var rent = Site.Flags.Get(TechType.collectRents) ? BaseRent * Site.Workforce.GetMinerCount() : 0;
        return (BaseYield * Running * Up.GetTenementBasicsUp()) + (rent * Up.GetTenementRentUp());
    }

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetTenementComfortUp() * Up.GetRMBboostUp();
}
