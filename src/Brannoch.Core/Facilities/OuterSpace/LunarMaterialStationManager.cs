using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>
/// Lunar material stations: a factor on the industrial reserve stations' capacity. A purchase refreshes no limit;
/// the once-a-second refresh picks the new factor up.
/// </summary>
internal sealed class LunarMaterialStationManager(Site site) : Booster(site, Card)
{
    private const double UpPerStation = 0.08;

    private static readonly FacilityCard Card = new(
        FacilityType.LunarMaterialStation, "月球物资站", "在月球建立物资站,用于提升工业储备站的储量,每个物资站都可以提升工业储备站的储量", "建造",
        Price: [(ResourceType.Science, 80), (ResourceType.Iridium, FacilityCard.Amount("200"))], ResourcesUp: 0.2);

    /// <summary>The factor on industrial storage; the research factor alone while none is built.</summary>
    public double GetUp() => (1 + (UpPerStation * Running)) * Up.GetLunarMaterialStationUp();
}
