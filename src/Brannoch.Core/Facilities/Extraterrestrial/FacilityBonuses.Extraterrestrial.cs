namespace Brannoch.Core.Facilities;

// The facilities of this region are not in the game yet: each answers as if none were built.
internal sealed partial class FacilityBonuses
{
    public double DistributedWarehousingReservesUp => 1;

    public double InterstellarTradeHubYieldUp => 0;

    public double InterstellarResearchInstituteUp => 0;

    public double RingWorldUp => 0;

    public double ExtraterrestrialLabReserves => 0;
}
