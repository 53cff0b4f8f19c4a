namespace Brannoch.Core.Economy;

/// <summary>
/// The range of every amount the game keeps: stocks, limits, lifetime totals, rates, prices and income. No game
/// comes near <see cref="Max"/>, so a save that holds more was not written by one and is refused; and an amount
/// that the rules would carry beyond it (a multiplier gone wild, a day of income at four times an absurd rate)
/// stops there instead of overflowing, so that the game never holds NaN or Infinity and can always be saved.
/// </summary>
/// <remarks>
/// A full playthrough ends holding at most 2.2 × 10^16 of a resource, having gained 2.5 × 10^18 of one in all, with
/// no card making more than 4.2 × 10^14 a second. Once everything is bought the totals grow about linearly (the
/// crystal bonus is logarithmic and capped), by some 10^18 a run of several hours, so 10^36 lies more than 10^17
/// hours of play away. With every amount at most 10^36, products of several amounts stay far from overflow.
/// </remarks>
public static class Amounts
{
    /// <summary>The largest amount the game keeps: 10^36, which the amount texts show as 1C, the largest unit they name.</summary>
    public const double Max = 1e36;

    /// <summary>Whether a stock, a lifetime total or a rate is one that a game can hold: from 0 to <see cref="Max"/>.</summary>
    public static bool IsHeld(double amount) => amount is >= 0 and <= Max;

    /// <summary>Whether an upper limit is one that a game can hold: unlimited (-1), or from 0 to <see cref="Max"/>.</summary>
    public static bool IsLimit(double limit) => limit == -1 || IsHeld(limit);

    /// <summary>A signed amount within ±<see cref="Max"/>; no amount at all (NaN) is 0.</summary>
    public static double Bound(double amount) => double.IsNaN(amount) ? 0 : Math.Clamp(amount, -Max, Max);

    /// <summary>A stock, a total or a rate within 0 and <see cref="Max"/>; no amount at all (NaN) is 0.</summary>
    public static double Held(double amount) => double.IsNaN(amount) ? 0 : Math.Clamp(amount, 0, Max);
}
