using Brannoch.Core.Shell;

namespace Brannoch.Core.Facilities;

/// <summary>Every facility card of the scene by its type, shown or not.</summary>
public sealed class FacilityRegistry
{
    private readonly FacilityPanel?[] panels = new FacilityPanel?[(int)FacilityType.TimeSpaceSynchronization + 1];
    private readonly List<Facility> facilities = [];
    private readonly Dictionary<MapType, List<Facility>> byRegion = [];

    /// <summary>The facilities in the order they were registered.</summary>
    public IReadOnlyList<Facility> Facilities => facilities;

    /// <summary>Registers a facility on its region's page; a later one of the same type replaces the earlier in look-ups.</summary>
    public void Register(Facility facility, MapType region)
    {
        ArgumentNullException.ThrowIfNull(facility);
        facilities.Add(facility);
        panels[(int)facility.Panel.FacilityType] = facility.Panel;
        if (!byRegion.TryGetValue(region, out var list))
        {
            byRegion[region] = list = [];
        }

        list.Add(facility);
    }

    /// <summary>The facilities of a region's page, in order.</summary>
    public IReadOnlyList<Facility> InRegion(MapType region) => byRegion.TryGetValue(region, out var list) ? list : [];

    /// <summary>The card of a type; none for a type without one.</summary>
    public FacilityPanel? GetFacilityPanel(FacilityType type) =>
        (uint)(int)type < panels.Length ? panels[(int)type] : null;

    /// <summary>The facility of a type as its class; none when the type has no card.</summary>
    public T? Get<T>(FacilityType type)
        where T : Facility => GetFacilityPanel(type)?.Facility as T;
}
