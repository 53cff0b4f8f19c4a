using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Research;

/// <summary>
/// The rules a research tree must keep to be played through: a row for every research, ids that select the right
/// side effects, effects that name real things, every facility shown, and every row armed by something both in a
/// game never closed and in one reloaded. Each fault names its row.
/// </summary>
public static class ResearchTreeRules
{
    // The sheet's researches are the technologies up to this one; the system studies follow.
    private const int LastSheetResearch = 400;

    /// <summary>The flags that projects, incidents and the battle set; the sheet has no row for them.</summary>
    public static readonly IReadOnlySet<TechType> EventFlags = new HashSet<TechType>
    {
        TechType.FindLight, TechType.MetalBarFound, TechType.DiscoveredMine, TechType.ReachCore, TechType.FindTrace,
        TechType.DiscoverGate, TechType.GeocentricDog, TechType.Geocentric, TechType.CompletionConstruction,
        TechType.CompleteSpaceDock, TechType.CompleteExperimentalExplorer, TechType.CompleteOdysseus, TechType.CompleteAbyss,
        TechType.CompleteInterference, TechType.CompleteAltarTrialLevelOne, TechType.CompleteAltarTrialLevelTwo,
        TechType.CompleteAltarTrialLevelThree,
    };
    /// <summary>The rows whose id selects a side effect, with that id.</summary>
    public static readonly IReadOnlyDictionary<TechType, int> SideEffectIds = new Dictionary<TechType, int>
    {
        [TechType.pickaxe] = 1,
        [TechType.BrassPick] = 5,
        [TechType.CopperWarehouse] = 6,
        [TechType.IronWarehouse] = 24,
        [TechType.ConcreteBuilding] = 25,
        [TechType.StrengthenWarehouse] = 27,
        [TechType.RefinedIronSteel] = 33,
        [TechType.Train] = 35,
        [TechType.Interest] = 52,
        [TechType.OpenGate] = 145,
        [TechType.MarsExploration] = 205,
        [TechType.MarsColonyShip] = 206,
        [TechType.ExploringCentaurus] = 247,
        [TechType.QuantumTechnology] = 269,
        [TechType.WormholeEnter] = 306,
    };

    /// <summary>Whether a technology is one that a row of the sheet researches: not empty, no system study, no event flag.</summary>
    public static bool IsSheetResearch(TechType tech) =>
        (int)tech is >= 1 and <= LastSheetResearch && Enum.IsDefined(tech) && !EventFlags.Contains(tech);

    /// <summary>Every fault of the tree, each naming its row by id and technology; none for a sound tree.</summary>
    public static List<string> Check(IReadOnlyList<TechnologyBean> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var faults = new List<string>();
        var byTech = new Dictionary<TechType, TechnologyBean>();
        var ids = new Dictionary<int, TechnologyBean>();
        var shown = new Dictionary<FacilityType, TechnologyBean>();
        foreach (var row in rows)
        {
            var name = Name(row);
            if (!byTech.TryAdd(row.TechType, row))
            {
                faults.Add($"{name}: a second row for {row.TechType}");
            }

            if (!ids.TryAdd(row.Id, row))
            {
                faults.Add($"{name}: id {row.Id} is taken by {Name(ids[row.Id])}");
            }

            CheckUsable(row, name, faults);
            CheckRow(row, name, shown, faults);
        }

        for (var value = 1; value <= LastSheetResearch; value++)
        {
            var tech = (TechType)value;
            if (!EventFlags.Contains(tech) && !byTech.ContainsKey(tech))
            {
                faults.Add($"{tech}: no row");
            }
        }

        foreach (var type in Enum.GetValues<FacilityType>())
        {
            if (type is not FacilityType.none and not FacilityType.Ore && !shown.ContainsKey(type))
            {
                faults.Add($"{type}: no row shows this facility");
            }
        }

        CheckArming(rows, byTech, faults);
        return faults;
    }

    /// <summary>
    /// The faults that keep the game from using a row at all, each with its row: a row must research a technology
    /// of the sheet that no other row researches, stand in a stage that has a group on the research page, have an
    /// effect kind from 1 to 4, and have an effect whose every entry can be run (a code from 1 to 50, a whole
    /// colonisation bonus, a facility that exists, a whole number of soldiers, finite numbers) and a finite price,
    /// with no entry of either that the sheet could not read as a key and a value.
    /// A tree can break the other rules and still be played as far as it goes; a row that breaks these can never be
    /// bought, or does something else than its flag promises each time a save is restored.
    /// </summary>
    public static List<(TechnologyBean Row, string Fault)> CheckUsable(IReadOnlyList<TechnologyBean> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var faults = new List<(TechnologyBean, string)>();
        var seen = new HashSet<TechType>();
        var lines = new List<string>();
        foreach (var row in rows)
        {
            var name = Name(row);
            if (!seen.Add(row.TechType))
            {
                lines.Add($"{name}: a second row for {row.TechType}");
            }

            CheckUsable(row, name, lines);
            faults.AddRange(lines.Select(line => (row, line)));
            lines.Clear();
        }

        return faults;
    }

    private static void CheckUsable(TechnologyBean row, string name, List<string> faults)
    {
        if (!IsSheetResearch(row.TechType))
        {
            faults.Add($"{name}: {row.TechType} is no research of the sheet");
        }

        if (row.Stage is < 1 or > ResearchTree.StageCount)
        {
            faults.Add($"{name}: stage {row.Stage} has no group on the research page");
        }

        if (row.Type is < 1 or > 4)
        {
            faults.Add($"{name}: effect type {row.Type} does nothing");
        }

        if (row.Resources?.Values.Any(amount => !double.IsFinite(amount)) == true)
        {
            faults.Add($"{name}: a price is no finite number");
        }

        foreach (var entry in row.SkippedEntries ?? [])
        {
            faults.Add($"{name}: the {entry} entry is no key and value separated by one comma");
        }

        foreach (var (key, value) in row.Revenue ?? [])
        {
            if (!double.IsFinite(value))
            {
                faults.Add($"{name}: effect value {value} of {key} is no finite number");
                continue;
            }

            switch (row.Type)
            {
                case 1 when !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) || code is < 1 or > 50:
                    faults.Add($"{name}: effect code {key} does nothing");
                    break;
                case 1 when key == "45" && value != Math.Floor(value):
                    faults.Add($"{name}: the colonisation bonus takes whole numbers");
                    break;
                case 2 or 3 when !IsFacility(key):
                    faults.Add($"{name}: {key} is no facility");
                    break;
                case 4 when !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out _):
                    faults.Add($"{name}: soldiers per barracks must be a whole number");
                    break;
            }
        }
    }

    private static void CheckRow(TechnologyBean row, string name, Dictionary<FacilityType, TechnologyBean> shown, List<string> faults)
    {
        var sideEffect = SideEffectIds.GetValueOrDefault(row.TechType);
        if (sideEffect != 0 && row.Id != sideEffect)
        {
            faults.Add($"{name}: its side effect needs id {sideEffect}");
        }
        else if (sideEffect == 0 && SideEffectIds.Values.Contains(row.Id))
        {
            faults.Add($"{name}: id {row.Id} would give it another row's side effect");
        }

        if (row.Resources is null)
        {
            faults.Add($"{name}: no price, so it can never be bought");
        }
        else if (row.Resources.Keys.Any(r => r == ResourceType.none || !Enum.IsDefined(r)))
        {
            faults.Add($"{name}: a price names no resource");
        }

        if (string.IsNullOrWhiteSpace(row.StudyName) || string.IsNullOrWhiteSpace(row.StudyTitle) || string.IsNullOrWhiteSpace(row.Details) || string.IsNullOrWhiteSpace(row.Successful))
        {
            faults.Add($"{name}: a label, title, description or success line is missing");
        }

        if (row is { Type: 2, Revenue: { } revenue })
        {
            foreach (var key in revenue.Keys)
            {
                if (IsFacility(key) && !shown.TryAdd(EnumNames.Parse<FacilityType>(key), row))
                {
                    faults.Add($"{name}: {key} is shown by {Name(shown[EnumNames.Parse<FacilityType>(key)])} already");
                }
            }
        }
    }

    private static bool IsFacility(string key) => EnumNames.Parse<FacilityType>(key) is var facility && facility != FacilityType.none && Enum.IsDefined(facility);

    private static void CheckArming(IReadOnlyList<TechnologyBean> rows, Dictionary<TechType, TechnologyBean> byTech, List<string> faults)
    {
        // In a game never closed, a row is checked once something arms it: the watched list, a resource's first
        // gain, or the reveal of the row that its first prerequisite names.
        var watched = new HashSet<TechType>(ResearchTree.Specific);
        var byDiscovery = new HashSet<TechType>(Enum.GetValues<ResourceType>().SelectMany(ResearchTree.ArmedByDiscovery));
        foreach (var row in rows)
        {
            var first = row.AdvanceTechType is [var head, ..] ? head : TechType.empty;
            var armed = watched.Contains(row.TechType)
                || byDiscovery.Contains(row.TechType)
                || (first != TechType.empty && byTech.ContainsKey(first));
            if (!armed)
            {
                faults.Add($"{Name(row)}: nothing arms its check in a game that is never closed"
                    + (first != TechType.empty ? $" ({first} has no row to reveal it)" : string.Empty));
            }

            foreach (var tech in row.AdvanceTechType ?? [])
            {
                if (tech == TechType.empty || (!byTech.ContainsKey(tech) && !EventFlags.Contains(tech) && (int)tech <= LastSheetResearch))
                {
                    faults.Add($"{Name(row)}: its prerequisite {tech} is never set");
                }
            }
        }
    }

    private static string Name(TechnologyBean row) => $"id {row.Id} ({row.TechType})";
}
