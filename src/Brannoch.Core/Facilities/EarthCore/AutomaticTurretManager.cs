using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Automatic turrets: strong station defence that eats bullets.</summary>
internal sealed class AutomaticTurretManager(Site site) : Booster(site, Card)
{
    private const double CombatPower = 500;

    private static readonly FacilityCard Card = new(
        FacilityType.AutomaticTurret, "自动炮塔", "自动炮塔会自动帮你防御向你进攻的敌人,但是有个缺点就是十分的消耗子弹", "建造",
        Price: [(ResourceType.Currency, FacilityCard.Amount("12k")), (ResourceType.GeocentricRock, 100), (ResourceType.Iron, FacilityCard.Amount("5k"))], ResourcesUp: 0.2);

    /// <summary>The station combat power of the running turrets.</summary>
    public double GetUp() => CombatPower * Running;
}
