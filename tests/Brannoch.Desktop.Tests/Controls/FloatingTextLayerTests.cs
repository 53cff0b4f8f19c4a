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

    [AvaloniaFact]
    public void Texts_that_come_faster_than_they_rise_a_line_start_beside_each_other_and_never_overlap()
    {
        var anchor = new Button { Content = "挖", Width = 200, Height = 30, Margin = new Avalonia.Thickness(100, 300, 0, 0), HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Left, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        var layer = new FloatingTextLayer();
        Windows.Show(new Panel { Children = { anchor, layer } }, 500, 500);

        // A held button: a text every sixth of a second, each rising 50 a second for a second.
        var texts = new List<(object Key, double Born)>();
        for (var t = 0.0; t < 3; t += 1.0 / 60)
        {
            if (texts.Count == 0 || t - texts[^1].Born >= 1.0 / 6)
            {
                texts.Add((new object(), t));
            }

            texts.RemoveAll(x => t - x.Born >= 1);
            layer.Show(texts.Select(x => (x.Key, "+1 石矿", (Control?)anchor, 50 * (t - x.Born), 1 - (t - x.Born))));
            var boxes = layer.Children.OfType<TextBlock>().Select(b => new Avalonia.Rect(Canvas.GetLeft(b), Canvas.GetTop(b), b.DesiredSize.Width, b.DesiredSize.Height)).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(boxes[i].Intersects(boxes[j]), $"two texts overlap {boxes[i]} {boxes[j]} at {t} lanes {string.Join(",", layer.ShownLanes)}");
                }
            }
        }

        // A single press, once the others are gone, rises over the middle.
        layer.Show([]);
        layer.Show([(new object(), "+1 石矿", anchor, 0.0, 1.0)]);
        Assert.Equal([0], layer.ShownLanes);
    }
}
