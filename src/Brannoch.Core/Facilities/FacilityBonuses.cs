using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities;

/// <summary>
/// Answers the multipliers and the limit formulas with the bonuses and capacities of the scene's facilities.
/// Each region answers for its own facilities in a file of its own; a facility without a card answers as if
/// none were built.
/// </summary>
internal sealed partial class FacilityBonuses(FacilityRegistry registry, Multipliers up) : IFacilityBonuses, IStorageSources
{
    private T? Get<T>(FacilityType type)
        where T : Facility => registry.Get<T>(type);
}
