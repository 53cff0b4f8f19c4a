/*
 * Checks how a FloatingTextLayer places short texts that rise over a control. The layer gets the
 * full set of current texts on every Show call, each with a key, its text, its anchor, its rise
 * and its opacity, and matches its TextBlocks to that set. The first test passes such entries by
 * hand; the second produces them with FloatingTexts on a GameClock, frame by frame, and looks for
 * overlaps.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Core.Engine;
using Brannoch.Core.Shell;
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
        // The anchor's top is at 200 and the rise is 20, so the text's top must be above 180.
        Assert.True(Canvas.GetTop(text) < 200 - 20);
        Assert.Equal(0.5, text.Opacity);

        anchor.IsVisible = false;
        // The same key stands for the same text, so the block found above must be the one that is
        // hidden. It stays in the layer until a Show call leaves its key out.
        layer.Show([(key, "+1 石矿", anchor, 25.0, 0.4)]);
        Assert.False(text.IsVisible);

        layer.Show([]);
        Assert.Empty(layer.Children);
    }

    // A held button's texts at the window's pace: the frames come at 60 a second, every fifth one late as a busy
    // machine's do, and the game's time runs at the given scale; the texts come as often as the game takes presses.
    [AvaloniaTheory]
    [InlineData(1, 0.15, false)]
    [InlineData(1, 0.1, false)]
    [InlineData(2, 0.15, false)]
    [InlineData(2, 0.15, true)]
    [InlineData(3, 0.15, true)]
    [InlineData(10, 0.15, true)]
    public void Texts_that_come_faster_than_they_rise_a_line_start_beside_each_other_and_never_overlap(float timeScale, double pressEvery, bool lateFrames)
    {
        var anchor = new Button { Content = "挖", Width = 200, Height = 30, Margin = new Avalonia.Thickness(300, 300, 0, 0), HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Left, VerticalAlignment = Avalonia.Layout.VerticalAlignment.Top };
        var layer = new FloatingTextLayer();
        Windows.Show(new Panel { Children = { anchor, layer } }, 800, 500);
        var clock = new GameClock { TimeScale = timeScale };
        var texts = new FloatingTexts(clock);
        var sincePress = 0.0;
        for (var frame = 0; frame < 300; frame++)
        {
            // A press comes before the texts move, as in the game's frame.
            clock.Advance(lateFrames && frame % 5 == 4 ? 0.05 : 1.0 / 60);
            // Presses are spaced in game time, so a higher scale brings more of them per frame. At
            // scale 2 a punctual frame adds about 0.033, and the fifth one passes 0.15.
            sincePress += clock.DeltaTime;
            if (sincePress > pressEvery)
            {
                sincePress = 0;
                // Long and short texts are mixed so that starting places wide enough only for the
                // short one would show up as an overlap.
                texts.Show(frame % 3 == 0 ? "+172.03M 石矿" : "+1 铁矿", anchor);
            }

            texts.Frame();
            // The text object itself is the key, which lets the layer recognise it from one frame
            // to the next.
            layer.Show(texts.Texts.Select(t => ((object)t, t.Text, (Control?)anchor, (double)t.Rise, (double)t.Alpha)));
            // The boxes come from the canvas position and desired size because no layout pass is
            // run inside the loop, and Bounds could lag behind.
            var boxes = layer.Children.OfType<TextBlock>().Select(b => new Avalonia.Rect(Canvas.GetLeft(b), Canvas.GetTop(b), b.DesiredSize.Width, b.DesiredSize.Height)).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no box with itself.
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(boxes[i].Intersects(boxes[j]), $"two texts overlap {boxes[i]} {boxes[j]} in frame {frame}, lanes {string.Join(",", layer.ShownLanes)}");
                }
            }
        }

        // A single press, once the others are gone, rises over the middle.
        layer.Show([]);
        // Lane 0 is the middle one. The empty call before must free it, or this new text would
        // start to the side.
        layer.Show([(new object(), "+1 石矿", anchor, 0.0, 1.0)]);
        Assert.Equal([0], layer.ShownLanes);
    }
}
