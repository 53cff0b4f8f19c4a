namespace Brannoch.Core.Economy;

/// <summary>
/// An amount for each of several resources, kept in the order the entries were first added: price rows, the
/// affordability test and the first missing resource all follow that order.
/// </summary>
public sealed class PriceTable : OrderedDictionary<ResourceType, double>
{
    /// <summary>An empty table.</summary>
    public PriceTable()
    {
    }

    /// <summary>A table with the given entries, in order.</summary>
    public PriceTable(IEnumerable<(ResourceType Type, double Amount)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (type, amount) in entries)
        {
            this[type] = amount;
        }
    }
}
