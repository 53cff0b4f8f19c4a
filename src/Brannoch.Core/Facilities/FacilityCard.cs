using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities;

/// <summary>The fixed texts and base price of a facility, as its card shows them.</summary>
/// <param name="Type">Which facility.</param>
/// <param name="Name">The card's title.</param>
/// <param name="Description">The card's description.</param>
/// <param name="Button">The buy button's text.</param>
/// <param name="Price">The base price entries, in order; none for the manual buttons.</param>
/// <param name="ResourcesUp">
/// The price growth step per unit built, chosen for each card: 0.2 for the ordinary cards, whose price then grows by a
/// fifth a unit until research and studies lower it; a small step for a project of hundreds of segments, which must
/// stay finishable; 0 for the hand-worked buttons, which cost nothing.
/// </param>
public sealed record FacilityCard(
    FacilityType Type, string Name, string Description, string Button, (ResourceType Type, double Amount)[]? Price, double ResourcesUp)
{
    /// <summary>Reads a price entry written with a unit suffix, such as "20k".</summary>
    public static double Amount(string text) => AmountText.ParseNumber(text);
}
