/*
 * Scales the output of coal miners, with a base yield of 0.3, by the product of the mining-worker,
 * tool and worker factors, and traces the result.
 */
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities.MineField;

/// <summary>Coal miners.</summary>
internal sealed class CoalWorkerManager(Site site) : Producer(site, Card, ResourceType.Colliery, baseYield: 0.3)
{
    private static readonly FacilityCard Card = new(
        FacilityType.CoalWorker, "煤矿工人", "招募一个煤矿工人,勤奋的煤矿工人会不断的帮你寻找并挖取煤矿", "招募",
        Price: [(ResourceType.Currency, 200), (ResourceType.Iron, 50)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount)
    {
        var perSecond = amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp();
        // Checked first so that boxing the number and building the argument array cost nothing
        // while tracing is off.
        if (Site.Logger.IsEnabled(LogLevel.Trace))
        {
            Site.Logger.LogTrace("煤矿每秒产量:{PerSecond}", perSecond);
        }

        return perSecond;
    }
}
