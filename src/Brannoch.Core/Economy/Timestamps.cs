namespace Brannoch.Core.Economy;

/// <summary>Dates as the save stores them: milliseconds since 1970-01-01 on the local wall clock, with no time-zone conversion.</summary>
public static class Timestamps
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole milliseconds from 1970-01-01 00:00 to the wall-clock reading of the date, truncated toward zero.</summary>
    public static long ToMilliseconds(DateTime date) => (date.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>The wall-clock date that a saved number stands for.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The number lies outside the dates that can be represented.</exception>
    public static DateTime FromMilliseconds(long milliseconds) => Epoch.AddMilliseconds(milliseconds);
}
