/*
 * Checks the press, release, exit and click events of a HoldButton, and its IsHeld state, under
 * simulated mouse input. ShowButton records the events by name in one shared list, so the tests
 * can compare their order as well as their presence. A hold must end whether the mouse is released
 * on the button, released elsewhere or the button is taken out of the window.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Layout;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class HoldButtonTests
{
    [AvaloniaTheory]
    [InlineData(true, "down up click")]
    [InlineData(false, "down exit up")]
    public void Reports_down_up_and_exit_apart_from_the_click(bool releaseOver, string expected)
    {
        var (window, button, events) = ShowButton();
        var inside = button.CentreIn(window);
        // The button is 48 high, so its lower edge is 24 below the centre and a point 150 below is
        // well outside.
        var outside = new Point(inside.X, inside.Y + 150);

        window.MouseMove(inside);
        window.MouseDown(inside, MouseButton.Left);
        // Leaving while pressed gives the exit. The later release must still reach the button as
        // an up, but without a click.
        if (!releaseOver)
        {
            window.MouseMove(outside);
        }

        window.MouseUp(releaseOver ? inside : outside, MouseButton.Left);

        Assert.Equal(expected, string.Join(' ', events));
        Assert.False(button.IsHeld);
    }

    [AvaloniaFact]
    public void Stays_where_it_is_while_held()
    {
        var (window, button, _) = ShowButton();
        var centre = button.CentreIn(window);
        var before = button.BoundsIn(window);

        window.MouseMove(centre);
        window.MouseDown(centre, MouseButton.Left);
        window.Settle();

        Assert.True(button.IsHeld);
        Assert.True(button.IsPressed);
        // The bounds are compared while the mouse is still down, so a pressed look that shifts or
        // resizes the button fails here.
        Assert.Equal(before, button.BoundsIn(window));
        // No transform and an identity transform both leave the button where it was laid out, so
        // either is accepted.
        Assert.True(button.RenderTransform is null || button.RenderTransform.Value.IsIdentity);
        window.MouseUp(centre, MouseButton.Left);
    }

    [AvaloniaFact]
    public void Ends_the_hold_when_the_button_leaves_the_window()
    {
        var (window, button, events) = ShowButton();
        var centre = button.CentreIn(window);
        window.MouseMove(centre);
        window.MouseDown(centre, MouseButton.Left);

        // Clearing the content removes the button with the mouse still down. No release is sent,
        // so the up event has to come from the removal itself.
        window.Content = null;

        // Only the first two events are fixed; others may follow, as long as none of them is a
        // click.
        Assert.Equal(["down", "up"], events.Take(2));
        Assert.DoesNotContain("click", events);
        Assert.False(button.IsHeld);
    }

    private static (Window Window, HoldButton Button, List<string> Events) ShowButton()
    {
        var button = new HoldButton
        {
            Content = "招募",
            Width = 200,
            Height = 48,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Top,
            Margin = new Thickness(0, 40, 0, 0),
        };
        // The handlers all append to this list, which the caller gets by reference and reads after
        // its input.
        var events = new List<string>();
        button.PointerDown += (_, _) => events.Add("down");
        button.PointerUp += (_, _) => events.Add("up");
        button.PointerExit += (_, _) => events.Add("exit");
        button.Click += (_, _) => events.Add("click");
        var window = Windows.Show(button);
        return (window, button, events);
    }
}
