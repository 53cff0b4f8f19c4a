/*
 * Drives a DoubleSpeedTimer by hand: the clock is advanced first, then Frame lets the timer react
 * to the new time. Time added in between changes RemainingTime at once, but the text, the
 * indicator and the clock's scale follow only at a tick.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;

namespace Brannoch.Core.Tests.Economy;

public sealed class DoubleSpeedTimerTests
{
    [Fact]
    public void Bought_seconds_show_and_speed_the_game_up_only_from_the_next_tick_of_a_real_second()
    {
        var clock = new GameClock();
        var timer = new DoubleSpeedTimer(clock);
        timer.AddTime(1800);
        Assert.Equal("00:00", timer.TimeText);

        Tick(0.5);
        Assert.Equal(("00:00", false, 1f), (timer.TimeText, timer.IndicatorShown, clock.TimeScale));

        Tick(0.5);
        Assert.Equal(("29:59", true, 2f), (timer.TimeText, timer.IndicatorShown, clock.TimeScale));

        // A second bonus on top: the text keeps what the tick showed until the next one.
        timer.RemainingTime += 7200;
        Assert.Equal("29:59", timer.TimeText);
        // A step of 1.7 seconds still costs one bought second: 1799 + 7200 - 1 = 8998, or 149:58.
        Tick(1.7);
        Assert.Equal("149:58", timer.TimeText);

        void Tick(double seconds)
        {
            clock.Advance(seconds);
            timer.Frame();
        }
    }

    [Fact]
    public void Bought_seconds_stop_at_the_most_a_game_holds_instead_of_turning_negative()
    {
        var timer = new DoubleSpeedTimer(new GameClock());

        timer.AddTime(int.MaxValue);
        // A plain int sum would overflow here and turn negative.
        timer.AddTime(7200);

        Assert.Equal(DoubleSpeedTimer.MaxSeconds, timer.RemainingTime);
    }
}
