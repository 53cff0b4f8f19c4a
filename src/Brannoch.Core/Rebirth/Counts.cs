namespace Brannoch.Core.Rebirth;

/// <summary>
/// The 32-bit counts that the rebirth formulas work with. A stock or a sum beyond the range stays at its end
/// instead of wrapping, so a huge stock can never turn a reward or a bonus negative.
/// </summary>
internal static class Counts
{
    /// <summary>A stock as a whole count, truncated towards zero.</summary>
    public static int Truncate(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    /// <summary>A sum worked out in 64 bits, as a count.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
