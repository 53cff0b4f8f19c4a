/*
 * Turns running temples into an additive production bonus, which FacilityBonuses reads as
 * TempleUp. Ten running temples give 0.1, multiplied by the research factor for temples; with none
 * running the bonus is 0.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Temples: faith lifts every resource's production a little.</summary>
internal sealed class TempleManager(Site site) : Booster(site, Card)
{
    private const double UpPerTemple = 0.01;

    private static readonly FacilityCard Card = new(
        FacilityType.Temple, "寺庙", "有了信仰就有动力!每个寺庙都会小幅度的提升所有资源的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10")), (ResourceType.Stone, FacilityCard.Amount("50")), (ResourceType.Cement, FacilityCard.Amount("5"))], ResourcesUp: 0.2);

    /// <summary>The addition to all production.</summary>
    public double GetUp() => ((UpPerTemple * Running) + 0) * Up.GetTempleUp();
}
