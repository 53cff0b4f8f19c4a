namespace Brannoch.Core.Rebirth;

/// <summary>One end-of-run option as the special page shows it: a card with one button, shown once its condition holds.</summary>
public sealed class SpecialOption
{
    internal SpecialOption(EndingOption definition) => Definition = definition;

    /// <summary>Which option this is.</summary>
    public SpecialOptionType Type => Definition.Type;

    /// <summary>The card's title.</summary>
    public string Title => Definition.Title;

    /// <summary>The card's description.</summary>
    public string Description => Definition.Description;

    /// <summary>The button's text.</summary>
    public string ButtonText => Definition.Button;

    /// <summary>Whether the card is shown: from the frame its condition holds until the option is carried out.</summary>
    public bool Shown { get; internal set; }

    internal EndingOption Definition { get; }

    internal Action Check { get; set; } = static () => { };

    internal Action Confirm { get; set; } = static () => { };
}
