/*
 * Builds a new set of mine-field facilities for one site, in the order listed. The silica machine
 * comes before the refiner it depends on, so it looks the refiner up in Start, not while being
 * built.
 */
namespace Brannoch.Core.Facilities;

internal static partial class FacilityCatalog
{
    private static Facility[] MineField(Site site) =>
    [
        new MineField.MineralScreeningMachineManager(site),
        new MineField.CoalWorkerManager(site),
        new MineField.IronSteelFoundryManager(site),
        new MineField.BlastFurnaceManager(site),
        new MineField.BankManager(site),
        new MineField.ContainerManager(site),
        new MineField.IndustrialReserveStationManager(site),
        new MineField.ExcavatorManager(site),
        new MineField.SilicaMiningMachineManager(site),
        new MineField.SiliconRefinerManager(site),
    ];
}
