using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Mars research stations: each one raises science output, and each takes a Mars point.</summary>
internal sealed class MarsResearchStationManager(Site site) : Booster(site, Card)
{
    private const double UpPerStation = 0.1;

    private static readonly FacilityCard Card = new(
        FacilityType.MarsResearchStation, "火星研究台", "研究火星的生态地理以及发现的不明生物,每个都可以提升科技点的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10M")), (ResourceType.Mithril, 500)], ResourcesUp: 0.2);

    /// <summary>The addition to the science factor's middle term, beside the satellites'.</summary>
    public double GetUp() => UpPerStation * Running * Up.GetMarsResearchUp();

    /// <inheritdoc/>
    protected override void InstallRows() => Site.MarsPool.Serve(Panel);
}
