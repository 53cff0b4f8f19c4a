using Brannoch.Core.Engine;

namespace Brannoch.Core.Economy;

/// <summary>
/// Owns the time scale during play: once every real second it sets the scale to 2 while bought double-speed
/// seconds remain and to 1 otherwise, and counts the remaining seconds down.
/// </summary>
public sealed class DoubleSpeedTimer(GameClock clock)
{
    /// <summary>
    /// The most double-speed seconds a game holds, about 32 years of them: what a player who claims every bonus
    /// every day and never plays would gather in some thirty years (at most 90,000 seconds a day); the sum stops there.
    /// </summary>
    public const int MaxSeconds = 1_000_000_000;

    private float timer;

    // The seconds that the countdown showed at the last tick: the text moves once a real second, with the scale.
    private int shownSeconds;

    /// <summary>Remaining double-speed seconds; never negative.</summary>
    public int RemainingTime { get; set; }

    /// <summary>The scale that the last tick chose, 1 or 2.</summary>
    public float GameTimeScale { get; private set; } = 1f;

    /// <summary>Whether the double-speed indicator is shown.</summary>
    public bool IndicatorShown { get; private set; }

    /// <summary>The remaining time as the last tick left it, as minutes and seconds; minutes are not limited to 59.</summary>
    public string TimeText => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", shownSeconds / 60, shownSeconds % 60);

    /// <summary>Adds double-speed seconds, as the restore does with the saved ones; the sum stays within none and <see cref="MaxSeconds"/>.</summary>
    public void AddTime(int seconds) => RemainingTime = (int)Math.Clamp((long)RemainingTime + seconds, 0, MaxSeconds);

    /// <summary>Counts real time; at most one tick per frame, and the part beyond a second is dropped.</summary>
    public void Frame()
    {
        timer += clock.UnscaledDeltaTime;
        if (timer < 1)
        {
            return;
        }

        timer = 0;
        var remaining = RemainingTime;
        GameTimeScale = remaining != 0 ? 2 : 1;
        IndicatorShown = remaining != 0;
        clock.TimeScale = GameTimeScale;
        if (RemainingTime > 0)
        {
            RemainingTime--;
        }

        shownSeconds = RemainingTime;
    }
}
