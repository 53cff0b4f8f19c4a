using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Distributed warehousing networks, built in steps: each completed network raises the warehouses' and reserve stations' capacity.</summary>
/// <remarks>Completing a network refreshes no limit; the once-a-second refresh picks it up.</remarks>
internal sealed class DistributedWarehousingNetworkManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private static readonly FacilityCard Card = new(
        FacilityType.DistributedWarehousingNetwork, "分布式仓储网络",
        "将宇宙各地的仓库相连,形成分布式仓储网络,每增加一个仓储网络都会大幅提升仓库和工业储备的储量", "建造一部分",
        Price: [(ResourceType.Currency, FacilityCard.Amount("5G")), (ResourceType.Stone, FacilityCard.Amount("300G")), (ResourceType.Iron, FacilityCard.Amount("100G"))], ResourcesUp: 0.2);

    /// <summary>The factor on the warehouses' and reserve stations' capacity: 1 with no network.</summary>
    public double GetReservesUp() => 1 + (0.2 * Running);
}
