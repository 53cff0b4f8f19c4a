using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class FloatingTextLayerTests
{
    [AvaloniaFact]
    public void A_text_rises_over_its_control_and_is_not_drawn_while_the_control_is_off_screen()
    {
        var anchor = new Button { Content = "挖", Width = 100, Height = 30, Margin = new Avalonia.Thickness(100, 200, 0, 0), HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Left, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        var layer = new FloatingTextLayer();
        var window = Windows.Show(new Panel { Children = { anchor, layer } }, 400, 400);
        var key = new object();

        layer.Show([(key, "+1 石矿", anchor, 20.0, 0.5)]);
        window.Settle();
        var text = Assert.Single(layer.Children.OfType<TextBlock>());
        Assert.True(text.IsVisible);
        Assert.True(Canvas.GetTop(text) < 200 - 20);
        Assert.Equal(0.5, text.Opacity);

        anchor.IsVisible = false;
        layer.Show([(key, "+1 石矿", anchor, 25.0, 0.4)]);
        Assert.False(text.IsVisible);

        layer.Show([]);
        Assert.Empty(layer.Children);
    }
}
