/*
 * Checks how the economy code turns amounts, durations, dates and colours into text or numbers and
 * back. Formatting and parsing are tested separately, because a shown amount is rounded to two
 * decimals and does not read back exactly. The tests call static methods and share no state except
 * the current culture, which the first one changes and restores.
 */
using System.Globalization;
using Brannoch.Core.Economy;

namespace Brannoch.Core.Tests.Economy;

public sealed class AmountTextTests
{
    /// <summary>
    /// The suffix is picked before rounding. So 9999.995 is still below 10000 and shows as 10000
    /// without a K, and 999999 becomes 999.999K, which rounds to 1000K and not to 1M. The large
    /// negative amount gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.004, "0")]
    [InlineData(0.005, "0.01")]
    [InlineData(1234.567, "1234.57")]
    [InlineData(9999.994, "9999.99")]
    [InlineData(9999.995, "10000")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.35K")]
    [InlineData(999999, "1000K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(-123456, "-123456")]
    [InlineData(1.5e40, "15000C")]
    public void Amounts_take_the_suffix_of_their_power_of_1000(double value, string text)
    {
        // A machine whose language writes decimals with a comma still shows the game's point.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, AmountText.FormatNumber(value));
        }
        finally
        {
            // Later tests on the same thread would otherwise format with a decimal comma, even
            // after a failed assertion.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// An E followed by digits is an exponent, so 1E5 is 100000, while a closing E is the suffix
    /// for 1e18.
    /// </summary>
    [Theory]
    [InlineData("500", 500)]
    [InlineData("50k", 50000)]
    [InlineData("50K", 50000)]
    [InlineData("2.5G", 2.5e9)]
    [InlineData("500P", 5e17)]
    [InlineData(" 10 M ", 1e7)]
    [InlineData("1,000", 1000)]
    [InlineData("1E5", 100000)]
    [InlineData("1.5E", 1.5e18)]
    public void Written_amounts_read_back_with_their_suffix(string text, double value) =>
        Assert.Equal(value, AmountText.ParseNumber(text), 6);

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("5KK")]
    public void An_unreadable_amount_is_a_format_error(string text)
    {
        var error = Assert.Throws<FormatException>(() => AmountText.ParseNumber(text));
        Assert.Equal("无法解析输入的格式化数值: " + text, error.Message);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Durations_show_hours_only_from_an_hour_on(int seconds, string text) =>
        Assert.Equal(text, AmountText.FormatTime(seconds));

    [Fact]
    public void Dates_are_local_wall_clock_milliseconds()
    {
        // A millisecond has 10,000 ticks, so 9,999 ticks are cut to 0 and not rounded up to 1.
        Assert.Equal(0, Timestamps.ToMilliseconds(new DateTime(1970, 1, 1).AddTicks(9999)));
        Assert.Equal(999, Timestamps.ToMilliseconds(new DateTime(1970, 1, 1, 0, 0, 0, 999)));
        var date = new DateTime(2026, 12, 30, 8, 15, 30, 123, DateTimeKind.Local).AddTicks(4567);
        // The 4,567 ticks below a millisecond are lost on the way, so the date comes back without
        // them.
        Assert.Equal(date.AddTicks(-4567), Timestamps.FromMilliseconds(Timestamps.ToMilliseconds(date)));
        var green = GameColor.FromHex("#86e37f");
        Assert.Equal((0.5254902f, 0.8901961f, 0.4980392f, 1f), (green.R, green.G, green.B, green.A), new ColorComparer());
    }

    [Theory]
    [InlineData("86E3")]
    [InlineData("#86E3#7")]
    [InlineData("8 E37F")]
    [InlineData(" 86E37")]
    [InlineData("86E37G")]
    public void A_colour_needs_six_hexadecimal_digits(string text) =>
        Assert.Throws<FormatException>(() => GameColor.FromHex(text));

    private sealed class ColorComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            Math.Abs(x.Item1 - y.Item1) < 1e-6 && Math.Abs(x.Item2 - y.Item2) < 1e-6 && Math.Abs(x.Item3 - y.Item3) < 1e-6 && x.Item4 == y.Item4;

        /// <summary>
        /// Tuples within the tolerance may differ in their bits, so only a constant hash agrees
        /// with Equals for them.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
