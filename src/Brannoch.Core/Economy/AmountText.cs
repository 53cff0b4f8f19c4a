using System.Globalization;

namespace Brannoch.Core.Economy;

/// <summary>Amount texts with the unit suffixes of powers of 1000, and durations.</summary>
public static class AmountText
{
    private static readonly string[] UnitSuffixes = ["", "K", "M", "G", "T", "P", "E", "Z", "Y", "B", "N", "D", "C"];

    /// <summary>
    /// Shows an amount with at most two decimals. Values from 10000 on are divided by 1000 while they are at
    /// least 1000 (at most twelve times) and get the suffix of that power; negative values never get one.
    /// </summary>
    public static string FormatNumber(double value)
    {
        if (value == 0)
        {
            return "0";
        }

        if (value < 10000)
        {
            return value.ToString("0.##", CultureInfo.InvariantCulture);
        }

        var index = 0;
        while (value >= 1000 && index < UnitSuffixes.Length - 1)
        {
            value /= 1000;
            index++;
        }

        return value.ToString("0.##", CultureInfo.InvariantCulture) + UnitSuffixes[index];
    }

    /// <summary>Reads an amount written as a plain number ("1,000", "1E5") or with a unit suffix ("50k", "2.5G").</summary>
    /// <exception cref="FormatException">The text is neither.</exception>
    public static double ParseNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TryReadPlain(text, out var plain))
        {
            return plain;
        }

        // Blanks around the amount are as good as none, also after a suffix ("10 M ").
        var trimmed = text.Trim();
        for (var i = UnitSuffixes.Length - 1; i >= 0; i--)
        {
            if (trimmed.EndsWith(UnitSuffixes[i], StringComparison.OrdinalIgnoreCase)
                && TryReadPlain(trimmed[..^UnitSuffixes[i].Length].Trim(), out var number))
            {
                return number * Math.Pow(1000, i);
            }
        }

        throw new FormatException("无法解析输入的格式化数值: " + text);
    }

    /// <summary>"mm:ss" below an hour, "hh:mm:ss" from an hour on; hours may take more than two digits.</summary>
    public static string FormatTime(int totalSeconds)
    {
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds % 3600 / 60;
        var seconds = totalSeconds % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private static bool TryReadPlain(string text, out double value) =>
        double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);
}
