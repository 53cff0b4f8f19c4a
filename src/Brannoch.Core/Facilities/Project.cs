using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities;

/// <summary>
/// A construction project of a fixed number of segments. Each paid segment writes its line; the last writes the
/// completion line. A finished project hides its card and, where it has one, sets its technology flag.
/// </summary>
public abstract class Project(Site site, FacilityCard card, int segments, TechType flag, string segmentLine, string completionLine)
    : Facility(site, card)
{
    /// <summary>How many segments finish the project.</summary>
    public int Segments { get; } = segments;

    /// <inheritdoc/>
    public override void SetUp()
    {
        base.SetUp();
        Panel.TakesPurchase = () => Running < Segments;
    }

    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        Site.Log.AddLog(segmentLine);
        Panel.AddQuantityUI();
        if (Running >= Segments)
        {
            Site.Log.AddLog(completionLine);
        }
    }

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        if (Running < Segments)
        {
            return;
        }

        Panel.Hide();
        if (flag != TechType.empty)
        {
            Site.Flags.Set(flag);
        }

        OnCompleted();
    }

    /// <summary>What else a finished project does, once per showing.</summary>
    protected virtual void OnCompleted()
    {
    }
}

/// <summary>A facility built in steps: each paid click advances the bar, and a full bar is one more unit.</summary>
public abstract class ProgressFacility(Site site, FacilityCard card, int percentPerClick) : Facility(site, card)
{
    /// <inheritdoc/>
    public override void OnMineButtonClicked() => Panel.AddSchedule(percentPerClick);

    /// <inheritdoc/>
    protected override void InstallRows() => Panel.InstallSchedule();
}

/// <summary>A button dug by hand: one unit from the start, no price, and every click runs its action.</summary>
/// <remarks>The ore pile is there from the first second; a later region's button waits for research to show it.</remarks>
public abstract class ManualButton(Site site, FacilityCard card, bool shownAtStart = true) : Facility(site, card, shownAtStart)
{
    /// <summary>Raised after a click gained a resource, with the amount after the rebirth bonus: what a floating text shows.</summary>
    public event Action<ManualButton, Economy.ResourceType, double>? Gained;

    /// <inheritdoc/>
    protected override int InitialQuantity => 1;

    /// <inheritdoc/>
    protected override void InstallRows() => Panel.HideRequirement();

    /// <summary>Adds what a click found, with the rebirth bonus, and tells who listens.</summary>
    protected double Gain(Economy.ResourceType type, double amount)
    {
        var gained = Site.Store.AddResource(type, amount, calculation: true).Count;
        Gained?.Invoke(this, type, gained);
        return gained;
    }
}
