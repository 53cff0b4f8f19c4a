using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Boot camps: each trains the barracks' soldiers faster.</summary>
internal sealed class BootCampManager(Site site) : Booster(site, Card)
{
    private const double UpPerCamp = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.BootCamp, "新兵训练营", "新兵训练营可以提升兵营的产兵效率,更快的投放新的士兵到达战场", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1M")), (ResourceType.Copper, FacilityCard.Amount("200K"))], ResourcesUp: 0.2);

    /// <summary>The factor on the training speed; with no camp, the training-efficiency factor alone.</summary>
    public double GetUp() => (1 + (UpPerCamp * Running)) * Up.GetTrainingCampEfficiencyUp();
}
