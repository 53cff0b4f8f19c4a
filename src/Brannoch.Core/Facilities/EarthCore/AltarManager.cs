using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Altars: each lifts all production, and the temples lift the altars once fanaticism is studied.</summary>
internal sealed class AltarManager(Site site) : Booster(site, Card)
{
    private const double UpPerAltar = 0.02;
    private const double UpPerTemple = 0.05;

    private static readonly FacilityCard Card = new(
        FacilityType.Altar, "祭坛", "在这里搭建祭坛貌似有神奇的效果,每个祭坛都会提升所有资源的生产效率", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("5M")), (ResourceType.Science, 2000), (ResourceType.Stone, FacilityCard.Amount("1M"))], ResourcesUp: 0.2);

    private FacilityPanel? temple;

    /// <summary>The addition to all production.</summary>
    public double GetUp()
    {
        var up = UpPerAltar * Running * Up.GetAltarUp();
        if (Site.Flags.Get(TechType.fanatic))
        {
            temple ??= Site.Registry.GetFacilityPanel(FacilityType.Temple);
            up *= 1 + (UpPerTemple * (temple?.GetCount() ?? 0));
        }

        return up;
    }
}
