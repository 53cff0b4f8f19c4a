namespace Brannoch.Core.Economy;

/// <summary>
/// The technology flags: whether each research or system study has been bought, or each story or construction
/// event has happened. Only this table is saved; every effect is rebuilt from it after a load.
/// </summary>
public sealed class TechFlags
{
    private const int MemberCount = (int)TechType.AscensionExperience + 1;

    // The frame asks many flags many times over; the members' values are mirrored here so that asking is an index,
    // while the table keeps what the save writes, and in its order.
    private readonly bool[] members = new bool[MemberCount];
    private Dictionary<TechType, bool>? flags;

    /// <summary>The table itself, for the save; none before it is installed.</summary>
    public IReadOnlyDictionary<TechType, bool>? Table => flags;

    /// <summary>Whether the flag is set; false for a missing table or entry.</summary>
    public bool Get(TechType type)
    {
        var index = (int)type;
        if ((uint)index < MemberCount)
        {
            return members[index];
        }

        return flags is not null && flags.TryGetValue(type, out var value) && value;
    }

    /// <summary>Sets the flag; setting it twice is harmless.</summary>
    public void Set(TechType type)
    {
        flags ??= [];
        flags[type] = true;
        Mirror(type, true);
    }

    /// <summary>Creates the empty table if there is none.</summary>
    public void Install() => flags ??= [];

    /// <summary>Replaces the whole table, as a restore or a new game does.</summary>
    public void Replace(Dictionary<TechType, bool> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        flags = table;
        Array.Clear(members);
        foreach (var (type, value) in table)
        {
            Mirror(type, value);
        }
    }

    /// <summary>The rebirth reset: every flag that does not survive a rebirth becomes false, and the keys stay.</summary>
    public void ClearExcept(Func<TechType, bool> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        if (flags is null)
        {
            return;
        }

        foreach (var key in flags.Keys.ToList())
        {
            if (!keep(key))
            {
                flags[key] = false;
                Mirror(key, false);
            }
        }
    }

    private void Mirror(TechType type, bool value)
    {
        var index = (int)type;
        if ((uint)index < MemberCount)
        {
            members[index] = value;
        }
    }
}
