namespace Brannoch.Core.Economy;

/// <summary>The capacities of the storage buildings, which the upper-limit formulas read whenever they refresh.</summary>
public interface IStorageSources
{
    /// <summary>The warehouses' capacity for a resource.</summary>
    double StashReserves(ResourceType type);

    /// <summary>The industrial reserve stations' capacity for a resource.</summary>
    double IndustrialReserves(ResourceType type);

    /// <summary>The houses' money capacity.</summary>
    double TenementReserves { get; }

    /// <summary>The banks' money capacity.</summary>
    double BankReserves { get; }

    /// <summary>The stock exchange's factor on money capacity (1 with none).</summary>
    double StockExchangeReservesUp { get; }

    /// <summary>The discovery towers' science capacity.</summary>
    double DiscoveryTowerReserves { get; }

    /// <summary>The extraterrestrial material laboratories' science capacity.</summary>
    double ExtraterrestrialLabReserves { get; }

    /// <summary>The memory storages' memory-alloy capacity.</summary>
    double MemoryStorageReserves { get; }
}
