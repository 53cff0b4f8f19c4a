/*
 * Checks on a headless window that a story overlay takes clicks while it is shown and that its
 * text stays put as characters are typed, settling the window after each change so that input and
 * measurements meet the current layout.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class NarrationOverlayTests
{
    private const string Story = "你重生到了挖矿世界\n这里的一切都要从一块石头开始\n..............我重生了。";

    [AvaloniaFact]
    public void Takes_the_clicks_meant_for_the_game_beneath_it_while_shown()
    {
        var clicks = 0;
        var button = new Button { Content = "招募", Width = 120, Height = 40 };
        button.Click += (_, _) => clicks++;
        var overlay = new NarrationOverlay();
        // A Panel draws later children on top, so the overlay covers the button and is hit first.
        var window = Windows.Show(new Panel { Children = { button, overlay } }, 600, 400);
        var point = button.CentreIn(window);

        overlay.Begin(Story);
        window.Settle();
        Click(window, point);
        Assert.Equal(0, clicks);

        overlay.End();
        window.Settle();
        // The same point now reaches the button, which shows that the earlier zero came from the
        // overlay and not from a missed click.
        Click(window, point);
        Assert.Equal(1, clicks);
    }

    [AvaloniaFact]
    public void Typing_never_moves_the_lines_already_shown()
    {
        var overlay = new NarrationOverlay();
        var window = Windows.Show(overlay, 800, 600);
        overlay.Begin(Story);
        var shown = overlay.Visible<RichLine>().Single(line => line.Opacity > 0);

        var origins = new List<Point>();
        foreach (var length in new[] { 1, 9, 20, Story.Length })
        {
            // Puts the newest character in a half-transparent tag, as mid-typing. Length 1 has an
            // empty prefix, 9 ends the first line, 20 falls inside the second, and the last length
            // covers the whole story.
            overlay.Markup = Story[..(length - 1)] + "<color=#00000080>" + Story[length - 1] + "</color>";
            window.Settle();
            origins.Add(shown.BoundsIn(window).TopLeft);
        }

        Assert.Single(origins.Distinct());
        Frames.Capture(window, "narration");
    }

    private static void Click(Window window, Point point)
    {
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
    }
}
