using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Shell;

namespace Brannoch.Tools.Playthrough;

/// <summary>
/// What the player has read off the window: the page in front is read as it is, the others as they were when the
/// player last had them in front. A research button shows only its name and colour, so its price is known once its
/// dialog has been opened; a card shows its price.
/// </summary>
internal sealed class Sight
{
    private readonly Dictionary<TechType, PriceTable?> prices = [];
    private readonly HashSet<TechType> research = [];
    private readonly HashSet<TechType> everSeen = [];
    private readonly HashSet<TechType> studies = [];
    private readonly HashSet<SpecialOptionType> endings = [];
    private readonly HashSet<TechType> boughtThisRun = [];
    private readonly Dictionary<FacilityType, SeenCard> cards = [];
    private readonly Dictionary<object, double> lookedAt = [];

    /// <summary>The research rows seen shown on the research page at the last look.</summary>
    public IReadOnlySet<TechType> Research => research;

    /// <summary>Every research row ever seen on the research page, in any run.</summary>
    public IReadOnlySet<TechType> EverSeen => everSeen;

    /// <summary>The system studies seen shown on the system page at the last look.</summary>
    public IReadOnlySet<TechType> Studies => studies;

    /// <summary>The end-of-run options seen on the special page at the last look.</summary>
    public IReadOnlySet<SpecialOptionType> Endings => endings;

    /// <summary>The research rows that the player has bought in this run, restarts and all.</summary>
    public IReadOnlySet<TechType> BoughtThisRun => boughtThisRun;

    /// <summary>The cards seen on the region pages, as they were when their page was last in front.</summary>
    public IReadOnlyDictionary<FacilityType, SeenCard> Cards => cards;

    /// <summary>Whether a research dialog has shown its price; prices never change, so the player remembers them from run to run.</summary>
    public bool KnowsPrice(TechType type) => prices.ContainsKey(type);

    /// <summary>The price that a research dialog showed, or none while its dialog has not been opened.</summary>
    public PriceTable? PriceOf(TechType type) => prices.GetValueOrDefault(type);

    /// <summary>The research dialog in front shows its cost rows.</summary>
    public void ReadPrice(TechType type, PriceTable? price) => prices[type] = price;

    /// <summary>When the player last had a main page, or a region's page, in front; never as -∞.</summary>
    public double LookedAt(object page) => lookedAt.GetValueOrDefault(page, double.NegativeInfinity);

    /// <summary>A new scene: the window starts afresh, and only what the player remembers (the prices) is kept.</summary>
    public void Forget()
    {
        research.Clear();
        studies.Clear();
        endings.Clear();
        cards.Clear();
        lookedAt.Clear();
    }

    /// <summary>An ending was taken: the next run starts with nothing researched.</summary>
    public void NewRun() => boughtThisRun.Clear();

    /// <summary>Something bought or taken leaves the page at once, as the player sees.</summary>
    public void Bought(TechType type)
    {
        research.Remove(type);
        studies.Remove(type);
        boughtThisRun.Add(type);
    }

    /// <summary>Reads the page in front.</summary>
    public void Look(GameScene game, double now)
    {
        ArgumentNullException.ThrowIfNull(game);
        switch (game.Tab)
        {
            case MainTab.Research:
                Read(research, game.Research.Items.Where(i => i.Shown && !game.Flags.Get(i.TechType)).Select(i => i.TechType));
                everSeen.UnionWith(research);
                lookedAt[MainTab.Research] = now;
                break;
            case MainTab.System:
                Read(studies, game.Research.SystemStudies.Where(i => i.Shown && !game.Flags.Get(i.TechType)).Select(i => i.TechType));
                lookedAt[MainTab.System] = now;
                break;
            case MainTab.Special:
                Read(endings, game.Specials.Ended ? [] : game.Specials.Options.Where(o => o.Shown).Select(o => o.Type));
                lookedAt[MainTab.Special] = now;
                break;
            case MainTab.Mining:
                var region = game.Maps.Map;
                foreach (var type in cards.Where(c => c.Value.Region == region).Select(c => c.Key).ToList())
                {
                    cards.Remove(type);
                }

                foreach (var facility in game.Facilities.InRegion(region).Where(f => f.Panel.Shown))
                {
                    cards[facility.Panel.FacilityType] = SeenCard.Of(region, facility);
                }

                lookedAt[region] = now;
                break;
        }
    }

    private static void Read<T>(HashSet<T> seen, IEnumerable<T> shown)
    {
        seen.Clear();
        seen.UnionWith(shown);
    }
}

/// <summary>What a card showed when its page was last in front: its region, price, kind, the rows it makes, and its counts.</summary>
/// <param name="Region">The region whose page holds the card.</param>
/// <param name="Price">The price it showed, or none.</param>
/// <param name="Kind">What kind of facility the card is, as its button and rows say.</param>
/// <param name="Outputs">The resources of its output rows.</param>
/// <param name="Built">The units it showed as built.</param>
/// <param name="Running">The units it showed as at work.</param>
internal sealed record SeenCard(MapType Region, PriceTable? Price, CardKind Kind, IReadOnlyList<ResourceType> Outputs, int Built, int Running)
{
    /// <summary>Reads a card on the page in front.</summary>
    public static SeenCard Of(MapType region, Facility facility) => new(
        region,
        facility.Panel.ExpendResources,
        facility switch { ManualButton => CardKind.HandWorked, Project => CardKind.Project, StorageBuilding => CardKind.Storage, _ => CardKind.Other },
        [.. facility.Panel.OutputRows.Select(r => r.Type)],
        facility.Panel.ResourceQuantity,
        facility.Panel.OperationQuantity);

    /// <summary>Whether it runs by itself and has units at work on a resource.</summary>
    public bool Makes(ResourceType type) => Kind != CardKind.HandWorked && Running > 0 && Outputs.Contains(type);
}

/// <summary>The kinds of card that the player tells apart.</summary>
internal enum CardKind
{
    /// <summary>Producers, converters, boosters and the rest that are bought a unit at a time.</summary>
    Other,

    /// <summary>A storage building, which raises a limit.</summary>
    Storage,

    /// <summary>A project of many segments, the way on.</summary>
    Project,

    /// <summary>A button worked by hand, such as the pile of ore.</summary>
    HandWorked,
}
