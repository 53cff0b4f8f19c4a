using System.Globalization;

namespace Brannoch.Core.Economy;

/// <summary>Converts between the members of the game's enumerations and the names that the sheet, the save and gift codes use.</summary>
public static class EnumNames
{
    /// <summary>
    /// Reads a member name, a comma-separated list of names (their values OR-ed together) or a decimal number.
    /// Names are case-sensitive; anything that does not parse gives the 0 member, and nothing is reported.
    /// </summary>
    public static T Parse<T>(string? text)
        where T : struct, Enum
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }

        var trimmed = text.Trim();
        if (char.IsAsciiDigit(trimmed[0]) || trimmed[0] is '+' or '-')
        {
            if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return FromInt<T>(value);
            }

            if (IsWholeNumber(trimmed))
            {
                return default; // a whole number beyond 32 bits
            }
        }

        var result = 0;
        foreach (var piece in trimmed.Split(','))
        {
            if (!Enum.TryParse<T>(piece.Trim(), ignoreCase: false, out var member) || !Enum.IsDefined(member) || piece.Trim().Length == 0 || !char.IsLetter(piece.Trim()[0]))
            {
                return default;
            }

            result |= Convert.ToInt32(member, CultureInfo.InvariantCulture);
        }

        return FromInt<T>(result);
    }

    /// <summary>The member name exactly as spelled, or the decimal digits of a value that no member has.</summary>
    public static string Name<T>(T value)
        where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    private static bool IsWholeNumber(string text)
    {
        var start = text[0] is '+' or '-' ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }

        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static T FromInt<T>(int value)
        where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);
}
