using nietras.SeparatedValues;

namespace Brannoch.Tools.Sheets;

/// <summary>Reads the sheet's source CSV (UTF-8, fields quoted the usual way) into rows of cells.</summary>
internal static class CsvGrid
{
    /// <summary>Reads a CSV file; a byte-order mark is allowed.</summary>
    /// <exception cref="System.Text.DecoderFallbackException">The file is no UTF-8 text, such as one saved in a legacy Chinese code page.</exception>
    // A lenient read would turn every Chinese text of such a file into replacement marks, and the tree would pass.
    public static List<string?[]> ReadFile(string path) =>
        Parse(File.ReadAllText(path, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true)));

    /// <summary>Splits CSV text into rows; an empty field becomes an absent cell, as a blank cell is in a spreadsheet.</summary>
    public static List<string?[]> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<string?[]>();
        if (text.Length == 0)
        {
            return rows;
        }

        using var reader = Sep.New(',').Reader(o => o with
        {
            HasHeader = false,
            Unescape = true,
            DisableColCountCheck = true,
        }).FromText(text);
        foreach (var row in reader)
        {
            var cells = new string?[row.ColCount];
            for (var i = 0; i < cells.Length; i++)
            {
                var span = row[i].Span;
                cells[i] = span.IsEmpty ? null : span.ToString();
            }

            rows.Add(cells);
        }

        return rows;
    }
}
