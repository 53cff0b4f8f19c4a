/*
 * Sets up a Converter for cement with a base yield of 0.2, which Boost multiplies by the worker,
 * cement and fabricator factors. The mining and tool factors do not apply here.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>Cement mixers, who turn stone into cement.</summary>
internal sealed class CementWorkerManager(Site site) : Converter(site, Card, ResourceType.Cement, baseYield: 0.2)
{
    private static readonly FacilityCard Card = new(
        FacilityType.CementWorker, "水泥搅拌工", "招募一个水泥搅拌工,他会不断的消耗石矿来生产水泥", "招募",
        Price: [(ResourceType.Currency, 1000), (ResourceType.Copper, 600)], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetWorkerUp() * Up.GetCementUp() * Up.GetFabricatorUp();
}
