using System.Globalization;

namespace Brannoch.Tools.Sheets;

/// <summary>Compares two sheets cell by cell, ignoring absent cells at the end of a row and empty rows at the end.</summary>
internal static class GridComparison
{
    /// <summary>The rows with trailing absent cells and trailing empty rows removed; an absent row becomes an empty one.</summary>
    public static List<List<string?>> Normalize(IReadOnlyList<IReadOnlyList<string?>?> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var result = new List<List<string?>>(rows.Count);
        foreach (var row in rows)
        {
            var cells = row is null ? [] : new List<string?>(row);
            while (cells.Count > 0 && cells[^1] is null)
            {
                cells.RemoveAt(cells.Count - 1);
            }

            result.Add(cells);
        }

        while (result.Count > 0 && result[^1].Count == 0)
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    /// <summary>The first cell at which the workbook differs from the source, naming the row as a spreadsheet does (from 1) and by its id; null when they agree.</summary>
    public static string? FirstDifference(IReadOnlyList<IReadOnlyList<string?>?> source, IReadOnlyList<IReadOnlyList<string?>?> workbook)
    {
        var expected = Normalize(source);
        var actual = Normalize(workbook);
        for (var r = 0; r < Math.Max(expected.Count, actual.Count); r++)
        {
            var want = r < expected.Count ? expected[r] : [];
            var have = r < actual.Count ? actual[r] : [];
            for (var c = 0; c < Math.Max(want.Count, have.Count); c++)
            {
                var wanted = c < want.Count ? want[c] : null;
                var had = c < have.Count ? have[c] : null;
                if (!string.Equals(wanted, had, StringComparison.Ordinal))
                {
                    var id = (want.Count > 1 ? want[1] : null) ?? (have.Count > 1 ? have[1] : null);
                    return string.Create(
                        CultureInfo.InvariantCulture,
                        $"row {r + 1}{(id is null ? "" : $" (id {id})")}, column {ColumnLetters(c)}: the workbook has {Show(had)}, the CSV has {Show(wanted)}");
                }
            }
        }

        return null;
    }

    private static string ColumnLetters(int column)
    {
        var letters = string.Empty;
        for (var n = column + 1; n > 0; n = (n - 1) / 26)
        {
            letters = (char)('A' + ((n - 1) % 26)) + letters;
        }

        return letters;
    }

    private static string Show(string? cell) => cell is null ? "no cell" : "\"" + cell + "\"";
}
