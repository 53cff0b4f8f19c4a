/*
 * Gives Producer a base yield of 0.01 Adamant, multiplied in Boost by four factors, and ties the
 * card to the site's deep-space pool during SetUp.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.Extraterrestrial;

/// <summary>Adamantite collectors, operated by two people; each unit takes a deep-space point.</summary>
internal sealed class AdamantiteCollectorManager(Site site) : Producer(site, Card, ResourceType.Adamant, baseYield: 0.01)
{
    private static readonly FacilityCard Card = new(
        FacilityType.AdamantiteCollector, "精金采集器", "用于采集稀有的资源精金,这种资源由深空的恶劣环境自然生产而成(提供2人口)", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("19G")), (ResourceType.Flare, FacilityCard.Amount("900"))], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) =>
        amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetCollectorMarkUp() * Up.GetPureGoldUP();

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        // This override replaces Producer's version, so without the base call its own installation
        // would be skipped.
        base.InstallRows();
        // The pool's capacity comes from running beacons and stargates.
        Site.DeepSpacePool.Serve(Panel);
    }
}
