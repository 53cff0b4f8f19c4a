using Brannoch.Core.Economy;

namespace Brannoch.Core.Research;

/// <summary>One research item as a row of the technology sheet defines it.</summary>
/// <remarks>
/// A field whose cell is absent keeps its default: 0, null text, or a null list or map. The difference matters for
/// the price: an absent <see cref="Resources"/> is never affordable, an empty one costs nothing.
/// </remarks>
public sealed class TechnologyBean
{
    /// <summary>The row's number from column <c>id</c>; it selects the side effects of the research.</summary>
    public int Id { get; set; }

    /// <summary>The name in the research dialog, from column <c>title</c>.</summary>
    public string? StudyTitle { get; set; }

    /// <summary>The label on the research button, from column <c>studyName</c>.</summary>
    public string? StudyName { get; set; }

    /// <summary>The description in the research dialog, from column <c>details</c>, with its line breaks.</summary>
    public string? Details { get; set; }

    /// <summary>The event-log line written when the research is bought, from column <c>successful</c>.</summary>
    public string? Successful { get; set; }

    /// <summary>The stage container that shows the button, from column <c>stage</c>.</summary>
    public int Stage { get; set; }

    /// <summary>The price in cell order, from column <c>resources</c>; the first entry that falls short is the one reported.</summary>
    public OrderedDictionary<ResourceType, double>? Resources { get; set; }

    /// <summary>Resources that must all be unlocked before the button is revealed, from column <c>advanceResources</c>.</summary>
    public List<ResourceType>? AdvanceResources { get; set; }

    /// <summary>Flags that must all be set before the button is revealed, from column <c>advanceTechType</c>.</summary>
    public List<TechType>? AdvanceTechType { get; set; }

    /// <summary>Items whose check is armed when this button is revealed, from column <c>monitorTechType</c>, extended by the successors after loading.</summary>
    public List<TechType>? MonitorTechType { get; set; }

    /// <summary>The effect's entries, key text to value, from column <c>revenue</c>; what they mean depends on <see cref="Type"/>.</summary>
    public OrderedDictionary<string, double>? Revenue { get; set; }

    /// <summary>The flag this row researches, from column <c>string</c>.</summary>
    public TechType TechType { get; set; }

    /// <summary>The effect kind, 1 to 4, from column <c>type</c>.</summary>
    public int Type { get; set; }

    /// <summary>The entries of the price and the effect that are no key and value, each after its column's name; the game skips them.</summary>
    public List<string>? SkippedEntries { get; set; }
}
