/*
 * Splits the miners into those paired with an excavator and those working alone, then applies the
 * shared mining factors to the sum.
 */
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Stone miners; each excavator pairs with one of them and multiplies that miner's yield.</summary>
internal sealed class StoneMinerManager(Site site) : Producer(site, Card, ResourceType.Stone, baseYield: 0.3)
{
    private static readonly FacilityCard Card = new(
        FacilityType.StoneMiner, "石矿工人", "招募一个石矿工人,每个石矿工人会自动挖取石矿", "招募",
        Price: [(ResourceType.Currency, 20)], ResourcesUp: 0.2);

    /// <summary>
    /// Null until Start has looked it up; BaseAmount then counts no excavators.
    /// </summary>
    private MineField.ExcavatorManager? excavators;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        excavators = Site.Registry.Get<MineField.ExcavatorManager>(FacilityType.Excavator);
        Site.Logger.LogDebug("初始化");
    }

    /// <inheritdoc/>
    protected override double BaseAmount()
    {
        var miners = Running;
        var paired = excavators?.GetCount() ?? 0;
        if (paired == 0)
        {
            return BaseYield * miners;
        }

        // One excavator serves one miner, so surplus excavators add nothing.
        var p = Math.Min(miners, paired);
        // With 5 miners, 2 excavators and a factor of 3: 0.3 * 2 * 3 + 0.3 * 3 = 2.7.
        return (BaseYield * p * excavators!.GetUp()) + (BaseYield * (miners - p));
    }

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMinerStoneUp() * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp();
}
