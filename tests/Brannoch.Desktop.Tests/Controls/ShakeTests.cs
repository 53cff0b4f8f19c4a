/*
 * Checks that a row's shake refuses to start again while it is running, clears its transform when
 * finished and can then be played anew.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class ShakeTests
{
    [AvaloniaFact]
    public async Task Plays_once_at_a_time_without_moving_the_layout()
    {
        var row = new ResourceRowView("铁矿", "52", "/1000", "-0.6/s", rateNegative: true);
        var window = Windows.Show(row);
        var before = row.BoundsIn(window);

        Assert.True(row.Shake());
        Assert.False(row.Shake());
        Assert.True(Shake.GetIsShaking(row));

        // The shake runs in real time, so the wait adds 300 ms of slack beyond its duration.
        await Task.Delay(Shake.Duration + TimeSpan.FromMilliseconds(300));

        Assert.False(Shake.GetIsShaking(row));
        Assert.Null(row.RenderTransform);
        Assert.Equal(before, row.BoundsIn(window));
        Assert.True(row.Shake());
    }
}
