namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    private static Facility[] MineHill(Site site) => [];
}
