using Brannoch.Core.Economy;
using Brannoch.Core.Shell;

namespace Brannoch.Core.Research;

/// <summary>
/// A research button: shown once its prerequisites hold, green or grey by its price, opening the research dialog
/// when tapped, and gone for good once bought. System studies use the same button.
/// </summary>
public sealed class StudyItem : IStudyOffer
{
    private readonly ResourceStore store;
    private readonly TechFlags flags;
    private readonly EventLog log;
    private readonly TechChecker checker;

    /// <summary>Creates a hidden button of a research.</summary>
    public StudyItem(ResourceStore store, TechFlags flags, EventLog log, TechChecker checker)
    {
        this.store = store;
        this.flags = flags;
        this.log = log;
        this.checker = checker;
        InspectFrameCheck = InspectFrame;
    }

    /// <summary>The label on the button.</summary>
    public string Label { get; private set; } = string.Empty;

    /// <summary>The name shown as the research dialog's title.</summary>
    public string StudyName { get; private set; } = string.Empty;

    /// <summary>The description in the dialog.</summary>
    public string Details { get; private set; } = string.Empty;

    /// <summary>The flag that the button researches.</summary>
    public TechType TechType { get; private set; }

    /// <summary>The price; none means it can never be paid.</summary>
    public PriceTable? Resources { get; private set; }

    /// <summary>The event-log line written on purchase.</summary>
    public string? Successful { get; set; }

    /// <summary>The prerequisite check, which reveals the button when it holds.</summary>
    public Action? Inspect { get; set; }

    /// <summary>The effect of the research.</summary>
    public Action? Study { get; set; }

    /// <summary>Whether the button is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>Whether the price is covered now: the button is green, else grey.</summary>
    public bool Affordable { get; private set; }

    /// <summary>The button's colour.</summary>
    public GameColor ButtonColor => Affordable ? GameColor.Affordable : GameColor.Unaffordable;

    /// <summary>The per-frame check as the checker holds it; the same delegate every time, so it can be removed.</summary>
    internal Action InspectFrameCheck { get; }

    /// <summary>Sets the texts, price and flag of the button.</summary>
    public void Install(string label, string name, string details, PriceTable? price, TechType type)
    {
        Label = label;
        StudyName = name;
        Details = details;
        Resources = price;
        TechType = type;
    }

    /// <summary>Shows the button, as a revealed research does.</summary>
    public void Show() => Shown = true;

    /// <summary>Hides the button.</summary>
    public void Hide() => Shown = false;

    /// <summary>Colours the button by whether the stock covers its price.</summary>
    public void ComputePrice() => Affordable = store.OnlyJudgmentResource(Resources).Flag;

    /// <summary>
    /// Buys the research: on payment the flag is set, the button hidden, the effect run and the success line written.
    /// A research that is bought already buys nothing and costs nothing.
    /// </summary>
    public JudgmentResult StudyFrame()
    {
        // A second press can arrive before anything on screen has caught up with the first.
        if (flags.Get(TechType))
        {
            return new JudgmentResult(false);
        }

        var result = store.JudgmentResource(Resources);
        if (result.Flag)
        {
            flags.Set(TechType);
            Hide();
            Study?.Invoke();
            log.AddLog(Successful);
        }

        return result;
    }

    private void InspectFrame()
    {
        if (flags.Get(TechType))
        {
            checker.RemoveCheckMethod(InspectFrameCheck);
            return;
        }

        if (Shown)
        {
            return;
        }

        Inspect?.Invoke();
    }
}
