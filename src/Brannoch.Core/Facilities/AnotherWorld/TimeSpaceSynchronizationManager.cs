using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>Time-space synchronization devices, built in fifty paid steps; each raises the memory furnaces' output.</summary>
internal sealed class TimeSpaceSynchronizationManager(Site site) : ProgressFacility(site, Card, percentPerClick: 2)
{
    private const double UpPerDevice = 0.2;

    private static readonly FacilityCard Card = new(
        FacilityType.TimeSpaceSynchronization, "时空同步装置",
        "这是一个极其精密的装置,用于同步扰乱的时空,同时提升记忆提炼炉的产量（至少需要1个时空同步装置才可以进行解析原初装置）", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("50G")), (ResourceType.Science, FacilityCard.Amount("1M")),
            (ResourceType.memoryAlloy, FacilityCard.Amount("5k")),
        ], ResourcesUp: 0.2);

    /// <summary>The factor on memory alloy: 1 with no device, and 0.2 more with each.</summary>
    public double GetUp() => 1 + (UpPerDevice * Running);
}
