/*
 * Drives a DialogHost with simulated mouse input in a headless window and checks what it reports,
 * what it leaves open and what closing takes away. ShowDialog builds the scene: a button
 * underneath, the host over it and one open ResearchDialog with two cost rows. Clicks go through
 * the window at a point, so hit testing decides which control receives them.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class DialogHostTests
{
    [AvaloniaFact]
    public void A_click_beside_the_dialog_is_reported_and_one_on_it_is_not()
    {
        var (window, host, dialog) = ShowDialog();
        var clicks = 0;
        host.BackgroundClicked += (_, _) => clicks++;

        Click(window, dialog.CentreIn(window));
        Assert.Equal(0, clicks);

        // This corner point must lie outside the dialog in the 800 by 600 window, or the click
        // would count as one on the dialog.
        Click(window, new Point(10, 10));
        Assert.Equal(1, clicks);

        // The host only reports; whether to close is the game's call.
        Assert.True(host.IsOpen);
        Assert.True(host.IsVisible);
    }

    [AvaloniaFact]
    public void A_press_that_starts_on_the_dialog_and_ends_beside_it_is_no_background_click()
    {
        var (window, host, dialog) = ShowDialog();
        var clicks = 0;
        host.BackgroundClicked += (_, _) => clicks++;

        // The release lands on the same point that counts as a background click when the press is
        // there too, so the place of the press has to decide.
        window.MouseDown(dialog.CentreIn(window), MouseButton.Left);
        window.MouseUp(new Point(10, 10), MouseButton.Left);

        Assert.Equal(0, clicks);
    }

    [AvaloniaFact]
    public void Closing_removes_every_dialog_and_the_dimming()
    {
        var (window, host, _) = ShowDialog();
        // A second dialog is needed here: closing only the topmost would leave the other behind.
        host.Open(new ConfirmDialog { Message = "确定要重生吗?" });
        Assert.Equal(2, host.OpenDialogs.Count);

        host.CloseAll();
        window.Settle();

        Assert.False(host.IsOpen);
        Assert.False(host.IsVisible);
    }

    [AvaloniaFact]
    public void Research_dialog_reports_its_buttons_and_shakes_a_cost_row_once_at_a_time()
    {
        var (window, _, dialog) = ShowDialog();
        var studied = 0;
        var closed = 0;
        dialog.StudyClicked += (_, _) => studied++;
        dialog.CloseClicked += (_, _) => closed++;

        Click(window, dialog.Study.CentreIn(window));
        Click(window, dialog.Close.CentreIn(window));

        Assert.Equal((1, 1), (studied, closed));
        Assert.Equal(["科技点", "软妹币"], dialog.CostRowViews.Select(row => row.ResourceName));
        // Index 1 is the second row. The repeat is refused because that row is still shaking, and
        // index 2 because two rows only have indices 0 and 1.
        Assert.True(dialog.ShakeCost(1));
        Assert.False(dialog.ShakeCost(1));
        Assert.False(dialog.ShakeCost(2));
    }

    private static void Click(Window window, Point point)
    {
        window.MouseMove(point);
        window.MouseDown(point, MouseButton.Left);
        window.MouseUp(point, MouseButton.Left);
    }

    private static (Window Window, DialogHost Host, ResearchDialog Dialog) ShowDialog()
    {
        var host = new DialogHost();
        var window = Windows.Show(new Panel { Children = { new Button { Content = "下面的按钮" }, host } }, 800, 600);
        var dialog = new ResearchDialog { ItemName = "改良镐头", Details = "提高挖矿效率" };
        dialog.SetCosts([("科技点", "40"), ("软妹币", "5K")]);
        host.Open(dialog);
        // The dialog needs its layout before a test can ask for its centre.
        window.Settle();
        return (window, host, dialog);
    }
}
