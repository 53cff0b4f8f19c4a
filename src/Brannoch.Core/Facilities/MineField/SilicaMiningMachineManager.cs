/*
 * Scales silicon output, with a base yield of 0.05, by the refiners' factor and three shared ones;
 * 4 running refiners give 0.05 × 4 + 1 = 1.2.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Silica mining machines, which two people operate.</summary>
internal sealed class SilicaMiningMachineManager(Site site) : Producer(site, Card, ResourceType.Silicon, baseYield: 0.05)
{
    private static readonly FacilityCard Card = new(
        FacilityType.SilicaMiningMachine, "硅石采矿器", "坚硬的硅石需要专业的硅石挖掘机器(由2个人进行操作)", "建造",
        Price: [(ResourceType.Currency, 500), (ResourceType.Copper, 80), (ResourceType.Steel, 50)], ResourcesUp: 0.2);

    /// <summary>
    /// Null before Start, and afterwards when no refiner is registered; Boost then uses a factor of
    /// 1.
    /// </summary>
    private SiliconRefinerManager? refiners;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        // Needs the refiner to be registered already, as the look-up is not repeated.
        refiners = Site.Registry.Get<SiliconRefinerManager>(FacilityType.SiliconRefiner);
    }

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * (refiners?.GetUp() ?? 1) * Up.GetToolUp() * Up.GetMiningWorkerUp() * Up.GetCollectorMarkUp();
}
