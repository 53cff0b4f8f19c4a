using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.MinePit;

namespace Brannoch.Core.Research;

/// <summary>
/// What a system study does when it is bought, and again at every start of a scene while its flag holds. Each
/// effect rebuilds state that is not saved, so it must be applied exactly once per scene.
/// </summary>
internal abstract record StudyEffect
{
    /// <summary>Applies the effect to the scene.</summary>
    public abstract void Apply(Site site);
}

/// <summary>Raises one global factor: factor × (1 + value), so studies on the same factor compound.</summary>
internal sealed record RaiseFactor(Factor Factor, double Value) : StudyEffect
{
    /// <inheritdoc/>
    public override void Apply(Site site) => site.Up.Add(Factor, Value);
}

/// <summary>Lowers the price growth of every facility card, hidden ones included, so a card shown later has it too.</summary>
internal sealed record LowerPriceGrowth(double Decline) : StudyEffect
{
    /// <inheritdoc/>
    public override void Apply(Site site)
    {
        foreach (var facility in site.Registry.Facilities)
        {
            facility.Panel.AddUpMultiple(Decline);
        }
    }
}

/// <summary>Doubles the warehouses' capacity and refreshes every limit.</summary>
internal sealed record DoubleWarehouses : StudyEffect
{
    /// <inheritdoc/>
    public override void Apply(Site site) => site.Registry.Get<StashManager>(FacilityType.Stash)?.AddUp(1);
}

/// <summary>Unlocks an achievement; one already unlocked stays as it is.</summary>
internal sealed record UnlockAchievement(string Id) : StudyEffect
{
    /// <inheritdoc/>
    public override void Apply(Site site) => site.Achievements.Unlock(Id);
}

/// <summary>Does nothing itself: the storage formulas read the study's flag.</summary>
internal sealed record FlagOnly : StudyEffect
{
    /// <inheritdoc/>
    public override void Apply(Site site)
    {
    }
}
