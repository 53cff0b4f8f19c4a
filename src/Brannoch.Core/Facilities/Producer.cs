using Brannoch.Core.Economy;

namespace Brannoch.Core.Facilities;

/// <summary>Produces one resource from nothing each frame: base yield × running units × its multipliers × frame time.</summary>
public abstract class Producer(Site site, FacilityCard card, ResourceType output, double baseYield) : Facility(site, card)
{
    /// <summary>The produced resource.</summary>
    protected ResourceType Output { get; } = output;

    /// <summary>Output per running unit per second before multipliers.</summary>
    protected double BaseYield { get; } = baseYield;

    /// <summary>Whether a frame with no running unit does nothing.</summary>
    protected virtual bool SkipsWhenIdle => true;

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        if (SkipsWhenIdle && Running == 0)
        {
            return;
        }

        Produce(Boost(BaseAmount()), deltaTime);
    }

    /// <summary>The amount per second before the multipliers: base yield × running units.</summary>
    protected virtual double BaseAmount() => BaseYield * Running;

    /// <summary>Applies the facility's multipliers, in order.</summary>
    protected abstract double Boost(double amount);

    /// <summary>Adds a per-second amount for one frame and reports the rate.</summary>
    protected void Produce(double perSecond, float deltaTime)
    {
        var result = Site.Store.AddResource(Output, perSecond * deltaTime, calculation: true);
        Panel.UpdateOutPut(Output, result.Count / deltaTime, directBirth: true);
    }

    /// <inheritdoc/>
    protected override void InstallRows() => Panel.OutPutInstall(Output);
}

/// <summary>
/// Converts inputs into one output each frame by the store's recipe. A frame whose inputs do not cover its need
/// does nothing; the inputs pay in proportion to what was really stored, so an output at its limit costs nothing.
/// </summary>
public abstract class Converter(Site site, FacilityCard card, ResourceType output, double baseYield) : Facility(site, card)
{
    private (ResourceType Type, double Ratio)[] recipe = [];

    /// <summary>The converted resource.</summary>
    protected ResourceType Output { get; } = output;

    /// <summary>Output per running unit per second before multipliers.</summary>
    protected double BaseYield { get; } = baseYield;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        recipe = [.. Site.Store.Formula[Output].Select(p => (p.Key, p.Value))];
    }

    /// <inheritdoc/>
    public override void Frame(float deltaTime)
    {
        var amount = Boost(BaseYield * Running) * deltaTime;
        foreach (var (type, ratio) in recipe)
        {
            if (Site.Store.RebirthBonus(type, amount * ratio) > Site.Store.GetResource(type))
            {
                return;
            }
        }

        var result = Site.Store.AddResource(Output, amount, calculation: true);

        // A stock above a lowered limit reports a negative change; the converter then simply spends nothing.
        var stored = Math.Max(result.ActualCount, 0);
        foreach (var (type, ratio) in recipe)
        {
            Site.Store.SpendResource(type, ratio * stored);
        }

        var rate = result.Count / deltaTime;
        Panel.UpdateOutPut(Output, rate, directBirth: false);
        foreach (var (type, ratio) in recipe)
        {
            Panel.UpdateInPut(type, rate * ratio);
        }
    }

    /// <summary>Applies the facility's multipliers, in order.</summary>
    protected abstract double Boost(double amount);

    /// <inheritdoc/>
    protected override void InstallRows()
    {
        Panel.OutPutInstall(Output);
        Panel.InputInstall([.. Site.Store.Formula[Output].Keys]);
        Panel.InstallButton();
    }
}
