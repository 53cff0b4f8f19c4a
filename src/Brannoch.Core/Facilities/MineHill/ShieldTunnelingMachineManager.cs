/*
 * Pays out three ores each frame from fixed yields, the miner counts in Site.Workforce and the
 * number of running machines. Frame adds to the store and then reports the rate on the panel rows
 * that InstallRows created.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>
/// Shield tunnelling machines, built in steps: each machine digs stone, copper and iron in proportion to the
/// miners of that ore, and no production multiplier touches it.
/// </summary>
internal sealed class ShieldTunnelingMachineManager(Site site) : ProgressFacility(site, Card, percentPerClick: 5)
{
    private static readonly FacilityCard Card = new(
        FacilityType.ShieldTunnelingMachine, "盾构机", "盾构机可以产出十分大量的基础资源,每个石矿工人,铜矿工人,铁矿工人都会提升盾构机对应资源的产量", "建造一部分",
        Price: [(ResourceType.Currency, FacilityCard.Amount("1000k")), (ResourceType.Alloy, 500)], ResourcesUp: 0.2);

    /// <summary>
    /// Yield per second for one machine and one miner: 2 machines with 3 stone miners dig 50 * 3 *
    /// 2 = 300 stone.
    /// </summary>
    private static readonly (ResourceType Ore, double Yield)[] BaseYield =
        [(ResourceType.Stone, 50), (ResourceType.Copper, 20), (ResourceType.Iron, 10)];

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        var machines = Running;
        if (machines == 0)
        {
            return;
        }

        foreach (var (ore, yield) in BaseYield)
        {
            var result = Site.Store.AddResource(ore, yield * Miners(ore) * machines * deltaTime, calculation: true);
            // Reports what the store returned, divided by the frame time to give a per-second
            // rate.
            Panel.UpdateOutPut(ore, result.Count / deltaTime, directBirth: true);
        }
    }

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        Panel.OutPutInstall(ResourceType.Stone, ResourceType.Copper, ResourceType.Iron);
        base.InstallRows();
    }

    /// <summary>
    /// Iron is the default arm, so an ore added to BaseYield needs its own case here.
    /// </summary>
    private int Miners(ResourceType ore) => ore switch
    {
        ResourceType.Stone => Site.Workforce.GetStoneMinerCount(),
        ResourceType.Copper => Site.Workforce.GetCopperMinerCount(),
        _ => Site.Workforce.GetIronMinerCount(),
    };
}
