using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Stargates, built in steps: each completed gate gives the deep-space pool fifteen points; one in progress gives none.</summary>
internal sealed class StargateManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private const int UpPerStargate = 15;

    private static readonly FacilityCard Card = new(
        FacilityType.Stargate, "星际之门", "星际之门简称星门,可以快速的进行超远距离的定向跃迁,每个星际之门都可以大幅提升深空部署量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("6G")), (ResourceType.Copper, FacilityCard.Amount("500G")), (ResourceType.Stone, FacilityCard.Amount("500G"))], ResourcesUp: 0.2);

    /// <summary>The points the completed stargates give the deep-space pool.</summary>
    public int GetUp() => UpPerStargate * Running;
}
