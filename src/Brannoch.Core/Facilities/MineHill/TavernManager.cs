using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Taverns: each brings in a fair amount of money and makes the houses more comfortable.</summary>
internal sealed class TavernManager(Site site) : Producer(site, Card, ResourceType.Currency, baseYield: 20)
{
    private const double ComfortPerTavern = 0.01;

    private static readonly FacilityCard Card = new(
        FacilityType.Tavern, "酒馆", "每个酒馆都可以产出中量的软妹币并且每个酒馆都可以提升房屋的总产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("18k")), (ResourceType.Steel, 100)], ResourcesUp: 0.2);

    /// <summary>The addition to the houses' comfort factor.</summary>
    public double GetUp() => ComfortPerTavern * Running;

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetTavernrmbUp() * Up.GetRMBboostUp();
}
