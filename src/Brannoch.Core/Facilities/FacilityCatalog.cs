using Brannoch.Core.Facilities.MineField;
using Brannoch.Core.Facilities.MinePit;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Facilities;

/// <summary>Every facility of the game, region by region, in the order the cards stand on their pages.</summary>
internal static class FacilityCatalog
{
    /// <summary>Creates and registers every facility of the scene under its region.</summary>
    public static void Build(Site site)
    {
        Register(site, MapType.Mining,
        [
            new PileOfOreManager(site),
            new StashManager(site),
            new TenementManager(site),
            new StoneMinerManager(site),
            new CopperMinerManager(site),
            new IronMinerManager(site),
            new CementWorkerManager(site),
            new RailManager(site),
            new OreCarManager(site),
            new TempleManager(site),
        ]);
        Register(site, MapType.MineField,
        [
            new MineralScreeningMachineManager(site),
            new CoalWorkerManager(site),
            new IronSteelFoundryManager(site),
            new BlastFurnaceManager(site),
            new BankManager(site),
            new ContainerManager(site),
            new IndustrialReserveStationManager(site),
            new ExcavatorManager(site),
            new SilicaMiningMachineManager(site),
            new SiliconRefinerManager(site),
        ]);
    }

    private static void Register(Site site, MapType region, Facility[] facilities)
    {
        foreach (var facility in facilities)
        {
            site.Registry.Register(facility, region);
        }
    }
}
