using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Exploration teams: they find geocentric rock, but only once the earth's core itself is understood.</summary>
internal sealed class ExplorationTeamManager(Site site) : Producer(site, Card, ResourceType.GeocentricRock, baseYield: 0.2)
{
    private static readonly FacilityCard Card = new(
        FacilityType.ExplorationTeam, "探测队", "派遣探测队来看看这里面是怎么个事?", "招募",
        Price: [(ResourceType.Currency, FacilityCard.Amount("20k")), (ResourceType.silver, 500)], ResourcesUp: 0.2);

    // Not saved: set again in the first shown frame once the flag holds.
    private bool discoverFlag;

    /// <summary>Switches production on at once and shows its row.</summary>
    public void OnInterest()
    {
        discoverFlag = true;
        Panel.OutPutInstall(Output);
    }

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        if (discoverFlag)
        {
            base.Frame(deltaTime);
        }
        else if (Site.Flags.Get(TechType.Geocentric))
        {
            // Production starts the frame after the row appears.
            OnInterest();
        }
    }

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetMiningWorkerUp() * Up.GetToolUp() * Up.GetWorkerUp();

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        // The row appears only once the teams find anything.
    }
}
