/*
 * Reads the current bonuses of the mine-field buildings, computed anew at each access, so a change
 * in a running count shows at the next read. Where Get finds no such facility the result is 0,
 * which adds nothing to a sum.
 */
namespace Brannoch.Core.Facilities;

internal sealed partial class FacilityBonuses
{
    public double ScreenUp => Get<MineField.MineralScreeningMachineManager>(FacilityType.MineralScreeningMachine)?.GetscreenUp() ?? 0;

    public double BlastFurnaceUp => Get<MineField.BlastFurnaceManager>(FacilityType.BlastFurnace)?.GetBlastFurnaceUp() ?? 0;

    public double BankUp => Get<MineField.BankManager>(FacilityType.Bank)?.GetUp() ?? 0;

    public double ContainerUp => Get<MineField.ContainerManager>(FacilityType.Container)?.GetUp() ?? 0;

    public double IndustrialReserves(Economy.ResourceType type) =>
        Get<MineField.IndustrialReserveStationManager>(FacilityType.IndustrialReserveStation)?.GetReserves(type) ?? 0;

    public double BankReserves => Get<MineField.BankManager>(FacilityType.Bank)?.GetReserves() ?? 0;
}
