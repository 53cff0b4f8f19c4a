/*
 * Supplies the price and base yield for science production to Producer, and scales the amount by
 * the research factor for science alone.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Laboratories: each yields a little science.</summary>
internal sealed class LaboratoryManager(Site site) : Producer(site, Card, ResourceType.Science, baseYield: 0.1)
{
    /// <summary>
    /// Static because a base-constructor argument cannot read an instance field.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.Laboratory, "实验室", "每个实验室都可以产生少量的科技点", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10k")), (ResourceType.Silicon, FacilityCard.Amount("500"))], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetScienceUp();
}
