using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.EarthCore;

/// <summary>Laser turrets: weaker than the automatic turrets, and they need no bullets.</summary>
internal sealed class LaserTurretManager(Site site) : Booster(site, Card)
{
    private const double CombatPower = 250;

    private static readonly FacilityCard Card = new(
        FacilityType.LaserTurret, "激光炮塔", "激光炮塔完全弥补了自动炮塔的缺点,但是火力却远远不足自动炮塔,可以给自动炮塔作为辅佐的左右", "建造",
        Price:
        [
            (ResourceType.Currency, FacilityCard.Amount("12k")), (ResourceType.GeocentricRock, FacilityCard.Amount("2k")),
            (ResourceType.Silicon, FacilityCard.Amount("5k")), (ResourceType.Nanomaterials, 10),
        ], ResourcesUp: 0.2);

    /// <summary>The station combat power of the running turrets.</summary>
    public double GetUp() => CombatPower * Running;
}
