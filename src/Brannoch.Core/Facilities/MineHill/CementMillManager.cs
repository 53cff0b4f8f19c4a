using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.MineHill;

/// <summary>Cement mills: each raises the cement mixers' output.</summary>
internal sealed class CementMillManager(Site site) : Booster(site, Card)
{
    private const double UpPerMill = 0.1;

    private static readonly FacilityCard Card = new(
        FacilityType.CementMill, "水泥加工厂", "每个水泥加工厂都可以提升水泥工人的产量", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("50k")), (ResourceType.Silicon, 1000)], ResourcesUp: 0.2);

    /// <summary>The addition to the cement factor.</summary>
    public double GetCementMillUp() => UpPerMill * Running * Up.GetCementFactoryUp() * Up.GetFactoryUp();
}
