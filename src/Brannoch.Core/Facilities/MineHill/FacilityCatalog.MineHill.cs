/*
 * Builds the sixteen MineHill facilities for one site. Each constructor receives the same site,
 * through which the facilities share stores, workforce and other services.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    /// <summary>
    /// Each call makes new objects with their own state. Inside the list MineHill means the
    /// namespace, because a type lookup ignores this method's name.
    /// </summary>
    private static Facility[] MineHill(Site site) =>
    [
        new MineHill.StoneMillManager(site),
        new MineHill.CopperMillManager(site),
        new MineHill.CementMillManager(site),
        new MineHill.TavernManager(site),
        new MineHill.AluminiumHarvesterManager(site),
        new MineHill.MetalRefineryManager(site),
        new MineHill.TitaniumCollectorManager(site),
        new MineHill.AlloyFactoryManager(site),
        new MineHill.ShieldTunnelingMachineManager(site),
        new MineHill.LaboratoryManager(site),
        new MineHill.DiscoveryTowerManager(site),
        new MineHill.ZoriMineDetectorManager(site),
        new MineHill.MaterialCompressorManager(site),
        new MineHill.StockExchangeManager(site),
        new MineHill.DeepShaftElevatorManager(site),
        new MineHill.SpaceElevatorManager(site),
    ];
}
