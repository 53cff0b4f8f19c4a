using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>Crystal capture devices: they catch mud crystal on their own, more with every collection bin.</summary>
internal sealed class CrystalCaptureManager(Site site) : Producer(site, Card, ResourceType.MudCrystal, baseYield: 0.02)
{
    private static readonly FacilityCard Card = new(
        FacilityType.CrystalCapture, "晶体捕捉装置", "拼凑自动捕捉暮晶的装置,可以不断的自动产出暮晶", "拼凑",
        Price: [(ResourceType.Currency, FacilityCard.Amount("3M")), (ResourceType.Adamant, FacilityCard.Amount("500k"))], ResourcesUp: 0.2);

    /// <inheritdoc/>
    protected override double Boost(double amount) => amount * Up.GetMudCrystalUP();
}
