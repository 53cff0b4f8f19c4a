using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Avalonia.Media;

namespace Brannoch.Desktop.Controls;

/// <summary>One stretch of text of a single style within a marked-up line.</summary>
/// <param name="Text">The characters, without tags.</param>
/// <param name="Color">The colour that a tag gave the stretch; none means the text's own colour.</param>
/// <param name="Bold">Whether a "b" tag encloses the stretch.</param>
/// <param name="Italic">Whether an "i" tag encloses the stretch.</param>
public readonly record struct RichRun(string Text, Color? Color, bool Bold = false, bool Italic = false);

/// <summary>
/// Reads the game's text markup: "&lt;color=red&gt;…&lt;/color&gt;", "&lt;color=#RRGGBB&gt;" and
/// "&lt;color=#RRGGBBAA&gt;" (the last byte is the opacity), "&lt;b&gt;" and "&lt;i&gt;", nested in any depth.
/// </summary>
/// <remarks>
/// Anything that is not a well-formed tag, and a closing tag with nothing open, stays in the text as written, so a
/// stray "&lt;" never swallows a message. A tag left open runs to the end of the text.
/// </remarks>
public static class RichMarkup
{
    private static readonly FrozenDictionary<string, Color> NamedColors = new Dictionary<string, Color>
    {
        ["aqua"] = Color.FromRgb(0x00, 0xFF, 0xFF),
        ["black"] = Color.FromRgb(0x00, 0x00, 0x00),
        ["blue"] = Color.FromRgb(0x00, 0x00, 0xFF),
        ["brown"] = Color.FromRgb(0xA5, 0x2A, 0x2A),
        ["cyan"] = Color.FromRgb(0x00, 0xFF, 0xFF),
        ["darkblue"] = Color.FromRgb(0x00, 0x00, 0xA0),
        ["fuchsia"] = Color.FromRgb(0xFF, 0x00, 0xFF),
        ["green"] = Color.FromRgb(0x00, 0x80, 0x00),
        ["grey"] = Color.FromRgb(0x80, 0x80, 0x80),
        ["lightblue"] = Color.FromRgb(0xAD, 0xD8, 0xE6),
        ["lime"] = Color.FromRgb(0x00, 0xFF, 0x00),
        ["magenta"] = Color.FromRgb(0xFF, 0x00, 0xFF),
        ["maroon"] = Color.FromRgb(0x80, 0x00, 0x00),
        ["navy"] = Color.FromRgb(0x00, 0x00, 0x80),
        ["olive"] = Color.FromRgb(0x80, 0x80, 0x00),
        ["orange"] = Color.FromRgb(0xFF, 0xA5, 0x00),
        ["purple"] = Color.FromRgb(0x80, 0x00, 0x80),
        ["red"] = Color.FromRgb(0xFF, 0x00, 0x00),
        ["silver"] = Color.FromRgb(0xC0, 0xC0, 0xC0),
        ["teal"] = Color.FromRgb(0x00, 0x80, 0x80),
        ["white"] = Color.FromRgb(0xFF, 0xFF, 0xFF),
        ["yellow"] = Color.FromRgb(0xFF, 0xFF, 0x00),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    private enum TagKind
    {
        Color,
        Bold,
        Italic,
    }

    /// <summary>Splits <paramref name="markup"/> into runs of one style each, in order; no run is empty.</summary>
    public static IReadOnlyList<RichRun> Parse(string? markup)
    {
        var runs = new List<RichRun>();
        if (string.IsNullOrEmpty(markup))
        {
            return runs;
        }

        var open = new List<(TagKind Kind, Color Color)>();
        var text = new StringBuilder();
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryReadTag(markup, i, out var length, out var closing, out var kind, out var color))
            {
                var match = closing ? open.FindLastIndex(tag => tag.Kind == kind) : -1;
                if (!closing || match >= 0)
                {
                    Flush(runs, text, open);
                    if (closing)
                    {
                        open.RemoveAt(match);
                    }
                    else
                    {
                        open.Add((kind, color));
                    }

                    i += length;
                    continue;
                }
            }

            text.Append(markup[i]);
            i++;
        }

        Flush(runs, text, open);
        return runs;
    }

    /// <summary>Reads a colour value of a tag: a colour name, or "#" and 3, 6 or 8 hexadecimal digits (RGB, RRGGBB, RRGGBBAA).</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        ArgumentNullException.ThrowIfNull(value);
        color = default;
        if (NamedColors.TryGetValue(value, out color))
        {
            return true;
        }

        if (value.Length < 2 || value[0] != '#' || !uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        switch (value.Length - 1)
        {
            case 3:
                color = Color.FromRgb(Repeat(bits >> 8), Repeat(bits >> 4), Repeat(bits));
                return true;
            case 6:
                color = Color.FromRgb((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                return true;
            case 8:
                color = Color.FromArgb((byte)bits, (byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8));
                return true;
            default:
                return false;
        }

        static byte Repeat(uint nibble) => (byte)((nibble & 0xF) * 0x11);
    }

    private static bool TryReadTag(string markup, int start, out int length, out bool closing, out TagKind kind, out Color color)
    {
        length = 0;
        closing = false;
        kind = default;
        color = default;
        var end = markup.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = markup.AsSpan(start + 1, end - start - 1);
        if (body.StartsWith("/"))
        {
            closing = true;
            body = body[1..];
        }

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
        }
        else if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
        }
        else if (closing && body.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
        }
        else if (!closing && body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)
                 && TryParseColor(body["color=".Length..].Trim().Trim('"').ToString(), out color))
        {
            kind = TagKind.Color;
        }
        else
        {
            return false;
        }

        length = end - start + 1;
        return true;
    }

    private static void Flush(List<RichRun> runs, StringBuilder text, List<(TagKind Kind, Color Color)> open)
    {
        if (text.Length == 0)
        {
            return;
        }

        Color? color = null;
        var bold = false;
        var italic = false;
        foreach (var (kind, tagColor) in open)
        {
            switch (kind)
            {
                case TagKind.Color:
                    color = tagColor;
                    break;
                case TagKind.Bold:
                    bold = true;
                    break;
                case TagKind.Italic:
                    italic = true;
                    break;
            }
        }

        runs.Add(new RichRun(text.ToString(), color, bold, italic));
        text.Clear();
    }
}
