using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Interstellar trade hubs, built in steps: trade with the aliens lifts money income a great deal.</summary>
internal sealed class InterstellarTradeHubManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private static readonly FacilityCard Card = new(
        FacilityType.InterstellarTradeHub, "星际交易枢纽", "用于与外星人交易的站点,每个都可以大幅度的提升软妹币的产量", "建造一部分",
        Price: [(ResourceType.Currency, FacilityCard.Amount("30G")), (ResourceType.Science, FacilityCard.Amount("1M")), (ResourceType.Copper, FacilityCard.Amount("60G"))], ResourcesUp: 0.2);

    /// <summary>The bonus on money income.</summary>
    public double GetYieldUp() => 0.2 * Running;
}
