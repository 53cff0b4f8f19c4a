namespace Brannoch.Core.Economy;

/// <summary>
/// Computes the upper limit of the 26 resources that storage buildings hold and writes each through its
/// resource row. The rebirth currencies have no formula: their limit is the row's own, or the restored one.
/// </summary>
public sealed class UpperLimits
{
    private readonly (ResourceType Type, Func<double> Limit)[] formulas;
    private readonly ResourceList rows;

    /// <summary>Creates the formulas over the storage buildings and the storage multiplier.</summary>
    public UpperLimits(ResourceList rows, Multipliers up, IStorageSources storage)
    {
        this.rows = rows;
        double S() => up.GetAllReservesUp();
        double Stash(ResourceType type, double baseAmount) => (storage.StashReserves(type) + baseAmount) * S();
        double Industrial(ResourceType type, double baseAmount) => (storage.IndustrialReserves(type) + baseAmount) * S();

        formulas =
        [
            (ResourceType.Currency, () => (storage.TenementReserves + storage.BankReserves) * storage.StockExchangeReservesUp * S()),
            (ResourceType.Stone, () => Stash(ResourceType.Stone, 100)),
            (ResourceType.Copper, () => Stash(ResourceType.Copper, 100)),
            (ResourceType.Iron, () => Stash(ResourceType.Iron, 100)),
            (ResourceType.Cement, () => Stash(ResourceType.Cement, 0)),
            (ResourceType.Colliery, () => Stash(ResourceType.Colliery, 0)),
            (ResourceType.Steel, () => Industrial(ResourceType.Steel, 50)),
            (ResourceType.Silicon, () => Industrial(ResourceType.Silicon, 200)),
            (ResourceType.Aluminum, () => Industrial(ResourceType.Aluminum, 0)),
            (ResourceType.Titanium, () => Industrial(ResourceType.Titanium, 0)),
            (ResourceType.Alloy, () => Industrial(ResourceType.Alloy, 0)),
            (ResourceType.Zorizun, () => Industrial(ResourceType.Zorizun, 0)),
            (ResourceType.Science, () => storage.DiscoveryTowerReserves + 100 + storage.ExtraterrestrialLabReserves),
            (ResourceType.silver, () => Stash(ResourceType.silver, 100)),
            (ResourceType.Tungsten, () => Industrial(ResourceType.Tungsten, 0)),
            (ResourceType.Nickel, () => Industrial(ResourceType.Nickel, 0)),
            (ResourceType.Nanomaterials, () => Industrial(ResourceType.Nanomaterials, 0)),
            (ResourceType.GeocentricRock, () => Stash(ResourceType.GeocentricRock, 100)),
            (ResourceType.Iridium, () => Industrial(ResourceType.Iridium, 100)),
            (ResourceType.Mithril, () => Industrial(ResourceType.Mithril, 100)),
            (ResourceType.Neutron, () => Industrial(ResourceType.Neutron, 100)),
            (ResourceType.Adamant, () => Industrial(ResourceType.Adamant, 0)),
            (ResourceType.Flare, () => Industrial(ResourceType.Flare, 0)),
            (ResourceType.MetallicHydrogen, () => Stash(ResourceType.MetallicHydrogen, 0)),
            (ResourceType.MudCrystal, () => Industrial(ResourceType.MudCrystal, 0)),
            (ResourceType.memoryAlloy, () => (storage.MemoryStorageReserves + 500) * S()),
        ];
    }

    /// <summary>The resources that have a limit formula, in the order they are refreshed.</summary>
    public IEnumerable<ResourceType> Resources => formulas.Select(f => f.Type);

    /// <summary>Runs every formula in order and writes each limit through its row.</summary>
    public void RefreshUpperLimitAllResources()
    {
        foreach (var (type, limit) in formulas)
        {
            rows[type]?.SetMaxStorage(limit());
        }
    }
}
