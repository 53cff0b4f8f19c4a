using Brannoch.Core.Economy;
using Brannoch.Core.Facilities.MineField;
using Brannoch.Core.Facilities.MinePit;

namespace Brannoch.Core.Facilities;

/// <summary>
/// Answers the multipliers and the limit formulas with the bonuses and capacities of the scene's facilities.
/// A facility of a region that the game does not have yet answers as if none were built.
/// </summary>
internal sealed class FacilityBonuses : IFacilityBonuses, IStorageSources
{
    private readonly Multipliers up;
    private readonly OreCarManager? oreCars;
    private readonly MineralScreeningMachineManager? screens;
    private readonly BlastFurnaceManager? blastFurnaces;
    private readonly BankManager? banks;
    private readonly ContainerManager? containers;
    private readonly TempleManager? temples;
    private readonly StashManager? stash;
    private readonly TenementManager? tenements;
    private readonly IndustrialReserveStationManager? reserveStations;

    /// <summary>Looks up the facilities once; the registry never changes during a scene.</summary>
    public FacilityBonuses(FacilityRegistry registry, Multipliers up)
    {
        this.up = up;
        oreCars = registry.Get<OreCarManager>(FacilityType.OreCar);
        screens = registry.Get<MineralScreeningMachineManager>(FacilityType.MineralScreeningMachine);
        blastFurnaces = registry.Get<BlastFurnaceManager>(FacilityType.BlastFurnace);
        banks = registry.Get<BankManager>(FacilityType.Bank);
        containers = registry.Get<ContainerManager>(FacilityType.Container);
        temples = registry.Get<TempleManager>(FacilityType.Temple);
        stash = registry.Get<StashManager>(FacilityType.Stash);
        tenements = registry.Get<TenementManager>(FacilityType.Tenement);
        reserveStations = registry.Get<IndustrialReserveStationManager>(FacilityType.IndustrialReserveStation);
    }

    public double OreCarUp => oreCars?.GetOreCarUp() ?? 0;

    public double ScreenUp => screens?.GetscreenUp() ?? 0;

    public double BlastFurnaceUp => blastFurnaces?.GetBlastFurnaceUp() ?? 0;

    public double BankUp => banks?.GetUp() ?? 0;

    public double ContainerUp => containers?.GetUp() ?? 0;

    public double TempleUp => temples?.GetUp() ?? 0;

    public double StoneMillUp => 0;

    public double CopperMillUp => 0;

    public double CementMillUp => 0;

    public double TavernUp => 0;

    public double MetalRefineryUp => 0;

    public double MaterialCompressorUp => 0;

    public double StockExchangeYieldUp => 0;

    public double ArtificialMineUp => 0;

    public double GeocentricResearchUp => 0;

    public double AltarUp => 0;

    public double GiantMonumentUp => 0;

    public double ArtificialSatelliteUp => 0;

    public double LunarDataStationUp => 0;

    // With no station, the stations' factor is the research factor alone.
    public double LunarMaterialStationUp => up.GetLunarMaterialStationUp();

    public int MarsSpaceStationUp => 0;

    public double MarsResearchStationUp => 0;

    public double DistributedWarehousingReservesUp => 1;

    public double InterstellarTradeHubYieldUp => 0;

    public double InterstellarResearchInstituteUp => 0;

    public double RingWorldUp => 0;

    public double CollectionBinUp => 0;

    public double TimeSpaceSynchronizationUp => 1;

    public double StashReserves(ResourceType type) => stash?.GetReserves(type) ?? 0;

    public double IndustrialReserves(ResourceType type) => reserveStations?.GetReserves(type) ?? 0;

    public double TenementReserves => tenements?.GetReserves() ?? 0;

    public double BankReserves => banks?.GetReserves() ?? 0;

    public double StockExchangeReservesUp => 1;

    public double DiscoveryTowerReserves => 0;

    public double ExtraterrestrialLabReserves => 0;

    public double MemoryStorageReserves => 0;
}
