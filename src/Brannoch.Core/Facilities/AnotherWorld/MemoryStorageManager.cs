using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>Memory storage devices: the only storage for memory alloy beyond its small base.</summary>
internal sealed class MemoryStorageManager(Site site) : StorageBuilding(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.MemoryStorage, "记忆储存装置", "专门用于储存记忆合金的特殊装置,可以有效的防止记忆在合金内衰退,可以提升记忆合金的储量上限", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("1G")), (ResourceType.Science, FacilityCard.Amount("20k")),
            (ResourceType.MudCrystal, FacilityCard.Amount("2k")),
        ], ResourcesUp: 0.2);

    private static readonly PriceTable BaseReserves = new([(ResourceType.memoryAlloy, 100)]);

    /// <summary>The capacity for a resource; only memory alloy has one.</summary>
    public double GetReserves(ResourceType type) => BaseReserves.GetValueOrDefault(type) * Running * Up.GetMemoryCapacityUP();
}
