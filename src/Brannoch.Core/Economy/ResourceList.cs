using Brannoch.Core.Engine;

namespace Brannoch.Core.Economy;

/// <summary>The resource list: a row for every resource the game uses, shown from the resource's discovery on.</summary>
public sealed class ResourceList
{
    private readonly ResourceRow?[] byType = new ResourceRow?[ResourceTable<double>.MemberCount];
    private readonly ResourceStore store;
    private readonly Routines routines;

    /// <summary>Creates a row for every resource, the rebirth currencies last and unlimited.</summary>
    public ResourceList(ResourceStore store, GameClock clock, Routines routines)
    {
        this.store = store;
        this.routines = routines;
        var ordered = Enumerable.Range(1, ResourceTable<double>.MemberCount - 1)
            .Select(i => (ResourceType)i)
            .OrderBy(t => t.IsRebirthCurrency());
        foreach (var type in ordered)
        {
            var row = new ResourceRow(type, type.IsRebirthCurrency() ? -1 : 0, store, clock);
            byType[(int)type] = row;
            Rows.Add(row);
        }
    }

    /// <summary>The rows in the order the list shows them.</summary>
    public List<ResourceRow> Rows { get; } = [];

    /// <summary>The row of a resource; none for a value without one.</summary>
    public ResourceRow? this[ResourceType type] => (uint)(int)type < byType.Length ? byType[(int)type] : null;

    /// <summary>Shows exactly the rows of discovered resources and reads their stock.</summary>
    public void Frame()
    {
        foreach (var row in Rows)
        {
            var unlocked = store.IsResourceUnlocked(row.ResourceType);
            if (unlocked != row.Shown)
            {
                row.SetShown(unlocked, routines);
            }

            if (row.Shown)
            {
                row.ShowResource();
            }
        }
    }

    /// <summary>The rebirth reset of every row but the rebirth currencies'.</summary>
    public void Initialize()
    {
        foreach (var row in Rows)
        {
            if (!row.ResourceType.IsRebirthCurrency())
            {
                row.Initialize();
            }
        }
    }
}
