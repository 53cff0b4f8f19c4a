using System.Globalization;
using Avalonia.Controls;
using Avalonia.Media;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// A facility's card. Every part but the title and the button hides while unused: price rows, output and input
/// rows, the progress bar and the plus and minus buttons. Setters change only what differs, and the rows are
/// reused while their number stays, so the game may push every value on every refresh.
/// </summary>
public partial class FacilityCardView : UserControl
{
    private bool affordable;
    private int progress;

    /// <summary>Creates an empty card.</summary>
    public FacilityCardView()
    {
        InitializeComponent();
        BuyButton.Click += (_, e) => BuyClick?.Invoke(this, e);
        BuyButton.PointerDown += (_, _) => BuyPointerDown?.Invoke(this, EventArgs.Empty);
        BuyButton.PointerUp += (_, _) => BuyPointerUp?.Invoke(this, EventArgs.Empty);
        BuyButton.PointerExit += (_, _) => BuyPointerExit?.Invoke(this, EventArgs.Empty);
        PlusButton.Click += (_, _) => PlusClick?.Invoke(this, EventArgs.Empty);
        MinusButton.Click += (_, _) => MinusClick?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Raised by a click of the buy button (a release over it, or a key: then with
    /// <see cref="HoldButton.KeyClickEventArgs"/>); the game decides whether it counts.</summary>
    public event EventHandler? BuyClick;

    /// <summary>Raised when the primary button goes down on the buy button.</summary>
    public event EventHandler? BuyPointerDown;

    /// <summary>Raised when the pointer held on the buy button is released.</summary>
    public event EventHandler? BuyPointerUp;

    /// <summary>Raised when the pointer leaves the buy button.</summary>
    public event EventHandler? BuyPointerExit;

    /// <summary>Raised by the plus button.</summary>
    public event EventHandler? PlusClick;

    /// <summary>Raised by the minus button.</summary>
    public event EventHandler? MinusClick;

    /// <summary>The card's title.</summary>
    public string? Title
    {
        get => TitleText.Text;
        set => TitleText.Text = value;
    }

    /// <summary>The count text, such as "x3" or "x3/5".</summary>
    public string? Count
    {
        get => CountText.Text;
        set => CountText.Text = value;
    }

    /// <summary>The description; hidden when empty.</summary>
    public string? Description
    {
        get => DescriptionText.Text;
        set
        {
            DescriptionText.Text = value;
            DescriptionText.IsVisible = !string.IsNullOrEmpty(value);
        }
    }

    /// <summary>The buy button's text.</summary>
    public string? ButtonText
    {
        get => BuyButton.Content as string;
        set => BuyButton.Content = value;
    }

    /// <summary>Whether the price is covered: the button is green, else grey.</summary>
    public bool IsAffordable
    {
        get => affordable;
        set
        {
            if (affordable == value && BuyButton.IsSet(Button.BackgroundProperty))
            {
                return;
            }

            affordable = value;
            BuyButton.Background = this.Brush(value ? ThemeKeys.BuyAffordable : ThemeKeys.BuyUnaffordable);
        }
    }

    /// <summary>The colour of the card's top edge and progress bar: its region's accent.</summary>
    public IBrush? Accent
    {
        get => AccentBar.Background;
        set => AccentBar.Background = value;
    }

    /// <summary>Whether the progress bar shows.</summary>
    public bool ShowProgress
    {
        get => ProgressBlock.IsVisible;
        set => ProgressBlock.IsVisible = value;
    }

    /// <summary>Progress of the unit being built, in percent; the bar fills by it and the text reads "45%".</summary>
    public int ProgressPercent
    {
        get => progress;
        set
        {
            // The game sets it on every refresh; the text is made only when the number changes.
            if (value == progress)
            {
                return;
            }

            progress = value;
            Progress.Value = Math.Clamp(value, 0, 100);
            ProgressText.Text = string.Create(CultureInfo.InvariantCulture, $"{value}%");
        }
    }

    /// <summary>Whether the plus and minus buttons show.</summary>
    public bool ShowSteps
    {
        get => StepBlock.IsVisible;
        set => StepBlock.IsVisible = value;
    }

    /// <summary>The buy button, for wiring beyond the events above.</summary>
    public HoldButton Buy => BuyButton;

    /// <summary>The plus button.</summary>
    public Button Plus => PlusButton;

    /// <summary>The minus button.</summary>
    public Button Minus => MinusButton;

    /// <summary>The price rows, in order.</summary>
    public IReadOnlyList<AmountRowView> PriceRowViews => Rows(PriceRows);

    /// <summary>The output rows, in order.</summary>
    public IReadOnlyList<AmountRowView> OutputRowViews => Rows(OutputRows);

    /// <summary>The input rows, in order.</summary>
    public IReadOnlyList<AmountRowView> InputRowViews => Rows(InputRows);

    /// <summary>Shows the price rows: one per entry, a resource's name and its amount; none hides the price.</summary>
    public void SetPrices(IReadOnlyList<(string Name, string Amount)> rows) => Fill(PriceBlock, PriceRows, rows);

    /// <summary>Shows the output rate rows; none hides the output block.</summary>
    public void SetOutputs(IReadOnlyList<(string Name, string Amount)> rows) => Fill(OutputBlock, OutputRows, rows);

    /// <summary>Shows the input rate rows; none hides the input block.</summary>
    public void SetInputs(IReadOnlyList<(string Name, string Amount)> rows) => Fill(InputBlock, InputRows, rows);

    private static IReadOnlyList<AmountRowView> Rows(Panel panel) => [.. panel.Children.OfType<AmountRowView>()];

    private static void Fill(Control block, Panel panel, IReadOnlyList<(string Name, string Amount)> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        while (panel.Children.Count > rows.Count)
        {
            panel.Children.RemoveAt(panel.Children.Count - 1);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (i < panel.Children.Count)
            {
                var row = (AmountRowView)panel.Children[i];
                row.ResourceName = rows[i].Name;
                row.Amount = rows[i].Amount;
            }
            else
            {
                panel.Children.Add(new AmountRowView(rows[i].Name, rows[i].Amount));
            }
        }

        block.IsVisible = rows.Count > 0;
    }
}
