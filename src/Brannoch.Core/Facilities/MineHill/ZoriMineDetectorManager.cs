/*
 * Gives Producer a zorizun yield of 0.1. Boost has to return the amount as it came, since that is
 * what keeps the research factors used by the other producers out of this one.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Zorizun detectors: a trickle of zorizun that no production multiplier raises.</summary>
internal sealed class ZoriMineDetectorManager(Site site) : Producer(site, Card, ResourceType.Zorizun, baseYield: 0.1)
{
    /// <summary>
    /// Text amounts pass through FacilityCard.Amount before they enter the price.
    /// </summary>
    private static readonly FacilityCard Card = new(
        FacilityType.ZoriMineDetector, "佐里旬矿探测器", "探测器会尽可能的探测佐里旬矿,可以产生极少的佐里旬矿", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("5k")), (ResourceType.Science, FacilityCard.Amount("200")),
            (ResourceType.Alloy, FacilityCard.Amount("10")),
        ], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount;
}
