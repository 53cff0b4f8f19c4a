using Avalonia.Controls;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The research dialog: a study's name, its details, what it costs, a "研究" button and a close button.
/// A cost row that the player cannot pay is shaken with <see cref="ShakeCost"/>.
/// </summary>
public partial class ResearchDialog : UserControl
{
    /// <summary>Creates an empty dialog.</summary>
    public ResearchDialog()
    {
        InitializeComponent();
        StudyButton.Click += (_, _) => StudyClicked?.Invoke(this, EventArgs.Empty);
        CloseButton.Click += (_, _) => CloseClicked?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Raised by the "研究" button.</summary>
    public event EventHandler? StudyClicked;

    /// <summary>Raised by the close button.</summary>
    public event EventHandler? CloseClicked;

    /// <summary>The study's name.</summary>
    public string? ItemName
    {
        get => NameText.Text;
        set => NameText.Text = value;
    }

    /// <summary>The study's details.</summary>
    public string? Details
    {
        get => DetailsText.Text;
        set => DetailsText.Text = value;
    }

    /// <summary>The cost rows, in the order given to <see cref="SetCosts"/>.</summary>
    public IReadOnlyList<AmountRowView> CostRowViews => [.. CostRows.Children.OfType<AmountRowView>()];

    /// <summary>The "研究" button.</summary>
    public Button Study => StudyButton;

    /// <summary>The close button.</summary>
    public Button Close => CloseButton;

    /// <summary>Replaces the cost rows: one per entry, a resource's name and its amount text, in order.</summary>
    public void SetCosts(IEnumerable<(string Name, string Amount)> costs)
    {
        ArgumentNullException.ThrowIfNull(costs);
        CostRows.Children.Clear();
        foreach (var (name, amount) in costs)
        {
            CostRows.Children.Add(new AmountRowView(name, amount));
        }

        CostBlock.IsVisible = CostRows.Children.Count > 0;
    }

    /// <summary>Shakes the cost row at <paramref name="index"/>; false when there is none or it is shaking already.</summary>
    public bool ShakeCost(int index) =>
        index >= 0 && index < CostRows.Children.Count && Controls.Shake.Play(CostRows.Children[index]);
}
