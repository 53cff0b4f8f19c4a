namespace Brannoch.Core.Facilities;

/// <summary>How many units of certain facilities run, and the size of the workforce.</summary>
public sealed class Workforce(FacilityRegistry registry)
{
    private static readonly FacilityType[] SinglePopulation =
    [
        FacilityType.StoneMiner, FacilityType.CopperMiner, FacilityType.IronMiner, FacilityType.CementWorker,
        FacilityType.CoalWorker, FacilityType.IronSteelFoundry, FacilityType.SilverMiner, FacilityType.SpaceMiningShip,
        FacilityType.MetallicHydrogenCollector,
    ];

    private static readonly FacilityType[] DoublePopulation =
    [
        FacilityType.SilicaMiningMachine, FacilityType.AluminiumHarvester, FacilityType.TitaniumCollector,
        FacilityType.NickelHarvester, FacilityType.TungstenHarvester, FacilityType.IridiumCollector,
        FacilityType.NeutronCollector, FacilityType.FlareMineralCollector, FacilityType.AdamantiteCollector,
    ];

    /// <summary>Running houses.</summary>
    public int GetTenementCount() => Running(FacilityType.Tenement);

    /// <summary>Running stone miners.</summary>
    public int GetStoneMinerCount() => Running(FacilityType.StoneMiner);

    /// <summary>Running copper miners.</summary>
    public int GetCopperMinerCount() => Running(FacilityType.CopperMiner);

    /// <summary>Running iron miners.</summary>
    public int GetIronMinerCount() => Running(FacilityType.IronMiner);

    /// <summary>The workforce: built workers once each, built collectors, which two people operate, twice; a sum beyond the range stays at its end.</summary>
    public int GetMinerCount()
    {
        // Summed in 64 bits: a wrapped sum would turn the tenements' money and the endings' crystals negative.
        var count = 0L;
        foreach (var type in SinglePopulation)
        {
            count += registry.GetFacilityPanel(type)?.GetMaxCount() ?? 0;
        }

        foreach (var type in DoublePopulation)
        {
            count += 2L * (registry.GetFacilityPanel(type)?.GetMaxCount() ?? 0);
        }

        return (int)Math.Min(count, int.MaxValue);
    }

    private int Running(FacilityType type) => registry.GetFacilityPanel(type)?.GetCount() ?? 0;
}
