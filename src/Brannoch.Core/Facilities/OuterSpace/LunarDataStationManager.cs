using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>
/// Lunar data stations: they raise the science capacity of the discovery towers. A purchase refreshes no limit;
/// the once-a-second refresh picks the new bonus up.
/// </summary>
internal sealed class LunarDataStationManager(Site site) : Booster(site, Card)
{
    private const double UpPerStation = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.LunarDataStation, "月球资料站", "建造在月球的资料站,用于储存太空的科学资料,可以提升科技探索塔的储量", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("500")), (ResourceType.Iridium, 200)], ResourcesUp: 0.2);

    /// <summary>The addition to the science-storage factor.</summary>
    public double GetUp() => UpPerStation * Running;
}
