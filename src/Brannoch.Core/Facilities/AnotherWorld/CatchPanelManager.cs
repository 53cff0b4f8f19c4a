using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>The mud-crystal catch: each tap catches as much mud crystal as the manual-mining power gives.</summary>
internal sealed class CatchPanelManager(Site site) : ManualButton(site, Card, shownAtStart: false)
{
    private static readonly FacilityCard Card = new(
        FacilityType.CatchPanel, "捕捉暮晶", "手动进行捕捉附着在各个角落的暮晶", "捕捉", Price: null, ResourcesUp: 0);

    /// <summary>The mud crystal that the last tap caught, after the rebirth bonus and before the limit; 0 before any tap.</summary>
    public double LastGain { get; private set; }

    /// <inheritdoc/>
    public override void OnMineButtonClicked() =>
        LastGain = Gain(ResourceType.MudCrystal, Up.GetPowerUp());
}
