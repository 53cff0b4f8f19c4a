namespace Brannoch.Core.Economy;

/// <summary>
/// A value for every resource: an array for the members, and a small map for values that no member has
/// (a gift code may name a resource by number). Members always have an entry; other values only once written.
/// </summary>
public sealed class ResourceTable<T>
{
    /// <summary>How many members <see cref="ResourceType"/> has.</summary>
    public const int MemberCount = (int)ResourceType.AscensionEssence + 1;

    private readonly T[] members = new T[MemberCount];
    private Dictionary<ResourceType, T>? others;

    /// <summary>The value of a resource; the default for a value without an entry.</summary>
    public T this[ResourceType type]
    {
        get
        {
            var index = (int)type;
            if ((uint)index < MemberCount)
            {
                return members[index];
            }

            return others is not null && others.TryGetValue(type, out var value) ? value : default!;
        }

        set
        {
            var index = (int)type;
            if ((uint)index < MemberCount)
            {
                members[index] = value;
            }
            else
            {
                (others ??= [])[type] = value;
            }
        }
    }

    /// <summary>Whether the resource has an entry: always for a member.</summary>
    public bool Contains(ResourceType type) => (uint)(int)type < MemberCount || (others?.ContainsKey(type) ?? false);

    /// <summary>Every entry: the members in order, then the others.</summary>
    public IEnumerable<KeyValuePair<ResourceType, T>> Entries()
    {
        for (var i = 0; i < MemberCount; i++)
        {
            yield return new((ResourceType)i, members[i]);
        }

        if (others is not null)
        {
            foreach (var pair in others)
            {
                yield return pair;
            }
        }
    }
}
