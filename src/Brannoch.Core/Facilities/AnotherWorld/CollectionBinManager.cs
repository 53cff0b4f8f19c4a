using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.AnotherWorld;

/// <summary>Collection bins: each raises the crystal capture devices' catch, as much more as the temples' faith allows.</summary>
internal sealed class CollectionBinManager(Site site) : Booster(site, Card)
{
    private const double UpPerBin = 0.01;

    private static readonly FacilityCard Card = new(
        FacilityType.CollectionBin, "晶体收集仓", "附加在晶体捕捉装置的收集仓,可以使晶体捕捉装置的效率进一步的提高", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("10G")), (ResourceType.Science, FacilityCard.Amount("50k")),
            (ResourceType.MudCrystal, FacilityCard.Amount("1200")),
        ], ResourcesUp: 0.2);

    /// <summary>The addition to the mud-crystal factor of the capture devices.</summary>
    public double GetUp() => UpPerBin * Running * Up.GetTempleUp();
}
