using Brannoch.Core.Economy;

namespace Brannoch.Core.Shell;

/// <summary>What the research dialog shows of a research and buys; a research button answers it.</summary>
public interface IStudyOffer
{
    /// <summary>The name shown as the dialog's title.</summary>
    string StudyName { get; }

    /// <summary>The description in the dialog.</summary>
    string Details { get; }

    /// <summary>The flag that the research sets.</summary>
    TechType TechType { get; }

    /// <summary>The price; none means it can never be paid.</summary>
    PriceTable? Resources { get; }

    /// <summary>Buys the research if the stock covers the price; the result names the first resource that fell short.</summary>
    JudgmentResult StudyFrame();
}
