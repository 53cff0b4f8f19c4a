using Brannoch.Core.Economy;
using Brannoch.Core.Engine;

namespace Brannoch.Core.Platform;

/// <summary>
/// The ad-free pass: an expiry on the local wall clock, kept in <see cref="AdBonuses.AdFreeExpiry"/> for the save.
/// Once a real second it counts the time left and notices the end; until that tick a restored pass does not run.
/// </summary>
public sealed class AdFreePass(AdBonuses state, TimeProvider time, GameClock clock)
{
    /// <summary>Seconds in a day of the pass.</summary>
    public const int SecondsPerDay = 86_400;

    // An expiry this far out is as good as never; it keeps the sums away from overflow.
    private const long LatestExpiry = 253_402_300_799;
    private float timer;

    /// <summary>Whether the pass runs, as the last tick found it.</summary>
    public bool VipFlag { get; private set; }

    /// <summary>Seconds left at the last tick; negative when no pass runs.</summary>
    public int CountTime { get; private set; }

    /// <summary>The time left as the indicator shows it: mm:ss, or hh:mm:ss from an hour on.</summary>
    public string TimeText => AmountText.FormatTime(Math.Max(0, CountTime));

    /// <summary>Extends the pass by seconds; a pass not running starts now.</summary>
    public void AddTime(long seconds)
    {
        var from = state.AdFreeExpiry == 0 ? Now() : state.AdFreeExpiry;
        state.AdFreeExpiry = Math.Clamp(from + Math.Clamp(seconds, -LatestExpiry, LatestExpiry), 0, LatestExpiry);
    }

    /// <summary>Extends the pass by whole days, as a gift code grants them.</summary>
    public void AddDays(int days) => AddTime((long)days * SecondsPerDay);

    /// <summary>Counts real time and ticks once a second.</summary>
    public void Frame()
    {
        timer += clock.UnscaledDeltaTime;
        if (timer < 1)
        {
            return;
        }

        timer = 0;
        var left = state.AdFreeExpiry - Now();
        CountTime = (int)Math.Clamp(left, int.MinValue, int.MaxValue);
        if (left < 0)
        {
            state.AdFreeExpiry = 0;
            VipFlag = false;
        }
        else
        {
            VipFlag = true;
        }
    }

    private long Now() => Timestamps.ToMilliseconds(time.GetLocalNow().DateTime) / 1000;
}
