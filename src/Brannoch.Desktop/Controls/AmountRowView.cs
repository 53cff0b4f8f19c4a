using Avalonia.Controls;
using Avalonia.Layout;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// One row of a resource's name and an amount: a price, an output or input rate, a research cost, an offline gain.
/// The name stands left and the amount right, so a change of digits moves neither the name nor the rows around it.
/// </summary>
public class AmountRowView : Border
{
    private readonly TextBlock name = new() { TextTrimming = TextTrimming.CharacterEllipsis };

    private readonly TextBlock amount = new()
    {
        HorizontalAlignment = HorizontalAlignment.Right,
        TextAlignment = TextAlignment.Right,
        Classes = { "number" },
    };

    /// <summary>Creates an empty row.</summary>
    public AmountRowView()
    {
        var grid = new Grid { ColumnDefinitions = new ColumnDefinitions("*,Auto") };
        Grid.SetColumn(amount, 1);
        grid.Children.Add(name);
        grid.Children.Add(amount);
        Child = grid;
        Padding = new Avalonia.Thickness(0, 1);
    }

    /// <summary>Creates a row that shows <paramref name="resourceName"/> and <paramref name="amountText"/>.</summary>
    public AmountRowView(string resourceName, string amountText)
        : this()
    {
        ResourceName = resourceName;
        Amount = amountText;
    }

    /// <summary>The resource's display name.</summary>
    public string? ResourceName
    {
        get => name.Text;
        set => name.Text = value;
    }

    /// <summary>The amount as the game formats it, such as "1.2K" or "0.5 /s".</summary>
    public string? Amount
    {
        get => amount.Text;
        set => amount.Text = value;
    }
}
