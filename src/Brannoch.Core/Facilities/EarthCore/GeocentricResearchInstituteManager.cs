using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Geocentric research institutes: each adds to the science factor.</summary>
internal sealed class GeocentricResearchInstituteManager(Site site) : Booster(site, Card)
{
    private const double UpPerInstitute = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.GeocentricStudy, "地心研究所", "专门用于研究地心科技的研究所,每个研究所都会提升科技点的产量,并且在研究地心资料库后会提升科技点储量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("2M")), (ResourceType.Nickel, 50)], ResourcesUp: 0.2);

    /// <summary>The addition to the science factor.</summary>
    public double GetUp() => UpPerInstitute * Running;
}
