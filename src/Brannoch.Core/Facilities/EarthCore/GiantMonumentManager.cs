using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Giant monuments, built a twentieth at a time: each finished monument strengthens the altars.</summary>
internal sealed class GiantMonumentManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private const double UpPerMonument = 0.1;

    private static readonly FacilityCard Card = new(
        FacilityType.Monument, "巨型纪念碑", "给文明竖立高大的纪念碑,每个纪念碑都会提升祭坛的效果", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1M")), (ResourceType.Stone, FacilityCard.Amount("2M"))], ResourcesUp: 0.2);

    /// <summary>The addition to the altar factor.</summary>
    public double GetUp() => UpPerMonument * Running;
}
