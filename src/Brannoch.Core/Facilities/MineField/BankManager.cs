using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Banks: they hold much more money than houses, raise money income once investing is known, and pay interest.</summary>
internal sealed class BankManager(Site site) : Producer(site, Card, ResourceType.Currency, baseYield: 0)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Bank, "银行", "银行可以比房屋更加方便的储存软妹币,可以大幅提升软妹币储量上限", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1k")), (ResourceType.Cement, 80), (ResourceType.Steel, 10)], ResourcesUp: 0.2);

    private static readonly double BaseReserves = FacilityCard.Amount("20k");

    /// <summary>Whether interest has been switched on by research.</summary>
    public bool InterestOn { get; private set; }

    /// <summary>The money capacity of the running banks.</summary>
    public double GetReserves() => BaseReserves * Up.GetBankReserveSurchargeUp() * Running;

    /// <summary>The addition to the money factor: 1% per bank once investing is known, 2% with hedge funds.</summary>
    public double GetUp()
    {
        if (!Site.Flags.Get(TechType.Invest))
        {
            return 0;
        }

        return (Site.Flags.Get(TechType.HedgeFund) ? 0.02 : 0.01) * Running;
    }

    /// <summary>Switches interest on and shows its money row.</summary>
    public void OnInterest()
    {
        InterestOn = true;
        Panel.OutPutInstall(ResourceType.Currency);
    }

    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        Panel.AddQuantityUI();
        Site.RefreshLimits();
    }

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        if (InterestOn)
        {
            base.Frame(deltaTime);
        }
    }

    /// <inheritdoc/>
    protected override double BaseAmount() => Site.Workforce.GetTenementCount() * Running;

    /// <inheritdoc/>
    protected override double Boost(double amount) => Up.GetRMBboostUp() * amount;

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        // The money row appears only once interest is paid.
    }
}
