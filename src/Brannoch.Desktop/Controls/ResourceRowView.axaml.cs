using Avalonia.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// One row of the resource list: name, stock, "/limit" and the rate per second, in columns shared by all rows.
/// Each setter changes its text only when the text differs, so the game may set every value on every refresh.
/// </summary>
public partial class ResourceRowView : UserControl
{
    private bool rateNegative;

    /// <summary>Creates an empty row.</summary>
    public ResourceRowView() => InitializeComponent();

    /// <summary>Creates a row with its texts set.</summary>
    public ResourceRowView(string resourceName, string stock, string limit, string rate, bool rateNegative = false)
        : this()
    {
        ResourceName = resourceName;
        Stock = stock;
        Limit = limit;
        Rate = rate;
        IsRateNegative = rateNegative;
    }

    /// <summary>The resource's display name.</summary>
    public string? ResourceName
    {
        get => NameText.Text;
        set => NameText.Text = value;
    }

    /// <summary>The stock, as the game formats it.</summary>
    public string? Stock
    {
        get => StockText.Text;
        set => StockText.Text = value;
    }

    /// <summary>The limit text including its "/", such as "/5000"; empty for a resource without one.</summary>
    public string? Limit
    {
        get => LimitText.Text;
        set => LimitText.Text = value;
    }

    /// <summary>The rate text including its sign and "/s", such as "+30/s".</summary>
    public string? Rate
    {
        get => RateText.Text;
        set => RateText.Text = value;
    }

    /// <summary>Whether the rate is below zero: red, else the rate blue.</summary>
    public bool IsRateNegative
    {
        get => rateNegative;
        set
        {
            if (rateNegative == value)
            {
                return;
            }

            rateNegative = value;
            RateText.Foreground = this.Brush(value ? ThemeKeys.RateNegative : ThemeKeys.RatePositive);
        }
    }

    /// <summary>Shakes the row, as when the player lacks this resource; false when a shake is already playing.</summary>
    public bool Shake() => Controls.Shake.Play(this);
}
