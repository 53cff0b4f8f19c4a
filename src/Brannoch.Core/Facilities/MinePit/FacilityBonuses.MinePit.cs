/*
 * Exposes the MinePit bonuses as plain numbers, each read afresh from its manager. A manager that
 * Get does not find contributes 0, which adds nothing.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double OreCarUp => Get<MinePit.OreCarManager>(FacilityType.OreCar)?.GetOreCarUp() ?? 0;

    public double TempleUp => Get<MinePit.TempleManager>(FacilityType.Temple)?.GetUp() ?? 0;

    public double StashReserves(Economy.ResourceType type) => Get<MinePit.StashManager>(FacilityType.Stash)?.GetReserves(type) ?? 0;

    public double TenementReserves => Get<MinePit.TenementManager>(FacilityType.Tenement)?.GetReserves() ?? 0;
}
