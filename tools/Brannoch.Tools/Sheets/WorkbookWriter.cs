using NPOI.HSSF.UserModel;
using NPOI.SS.UserModel;

namespace Brannoch.Tools.Sheets;

/// <summary>Writes rows of cells as a legacy workbook with one sheet, every cell as text.</summary>
internal static class WorkbookWriter
{
    /// <summary>Writes the workbook to a file, replacing it only once the whole workbook has been written.</summary>
    public static void WriteFile(IReadOnlyList<IReadOnlyList<string?>?> rows, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // A reader never sees half a workbook: the old file stays until the new one is complete.
        var partial = path + ".partial";
        try
        {
            using (var stream = File.Create(partial))
            {
                Write(rows, stream);
            }

            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>Writes the workbook to a stream; a null row or cell is left out of the file.</summary>
    public static void Write(IReadOnlyList<IReadOnlyList<string?>?> rows, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(stream);

        using var workbook = new HSSFWorkbook();
        var sheet = workbook.CreateSheet("Technology");
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r] is not { } cells)
            {
                continue;
            }

            var row = sheet.CreateRow(r);
            for (var c = 0; c < cells.Count; c++)
            {
                if (cells[c] is { } text)
                {
                    // Text cells even for numbers: the game reads every cell as text, and "1.50" must stay "1.50".
                    row.CreateCell(c, CellType.String).SetCellValue(text);
                }
            }
        }

        workbook.Write(stream, leaveOpen: true);
    }
}
