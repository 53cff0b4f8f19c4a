using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities.OuterSpace;

/// <summary>Mars colonies: the source of every Mars point, one per colony plus the colonisation bonus.</summary>
internal sealed class MarsColonyManager(Site site) : Facility(site, Card)
{
    private const int UpPerColony = 1;

    private static readonly FacilityCard Card = new(
        FacilityType.MarsColony, "火星殖民地", "用于进行对火星的殖民以及开发,每个殖民地都会提升火星制造位置", "建造",
        Price: [(ResourceType.Science, FacilityCard.Amount("3k")), (ResourceType.Mithril, 200)], ResourcesUp: 0.2);

    /// <summary>The whole Mars capacity: each colony gives one point and the colonisation bonus, space stations included.</summary>
    public int GetUp() => (UpPerColony + Up.GetColonizationUp()) * Running;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        Site.MarsPool.Capacity = GetUp;
    }
}
