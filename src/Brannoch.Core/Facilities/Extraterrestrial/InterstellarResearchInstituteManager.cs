using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Interstellar research institutes, shared with the aliens: each lifts science output and takes a deep-space point.</summary>
internal sealed class InterstellarResearchInstituteManager(Site site) : Booster(site, Card)
{
    private const double UpPerInstitute = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.InterstellarResearchInstitute, "星际研究所",
        "我方与外星人共同建立的研究所,共同探讨世界的奥秘和更加高级的研究,每个星际研究所都会提升研究点的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("10G")), (ResourceType.Science, FacilityCard.Amount("100k")), (ResourceType.Flare, FacilityCard.Amount("300"))], ResourcesUp: 0.2);

    /// <summary>The bonus on science output.</summary>
    public double GetUp() => UpPerInstitute * Running;

    /// <inheritdoc/>
    protected override void InstallRows() => Site.DeepSpacePool.Serve(Panel);
}
