using System.Globalization;

namespace Brannoch.Core.Economy;

/// <summary>An opaque colour of four channels from 0 to 1, as the game's rules name colours.</summary>
public readonly record struct GameColor(float R, float G, float B, float A)
{
    /// <summary>The buy buttons' colour when the price is covered.</summary>
    public static readonly GameColor Affordable = FromHex("86E37F");

    /// <summary>The buy buttons' colour when it is not.</summary>
    public static readonly GameColor Unaffordable = FromHex("9D9595");

    /// <summary>Reads six hexadecimal digits (red, green, blue), with or without "#"; characters after the sixth are ignored.</summary>
    public static GameColor FromHex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = text.Replace("#", string.Empty, StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            throw new FormatException("颜色需要六位十六进制数字: " + text);
        }

        return new GameColor(Channel(digits, 0), Channel(digits, 2), Channel(digits, 4), 1f);
    }

    // Digits only: the usual hexadecimal style would also let blanks pass around each pair.
    private static float Channel(string digits, int start) =>
        byte.Parse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
}
