/*
 * Reads the CSV and the workbook from the repository checkout and compares them cell by cell, then
 * parses the workbook and runs the tree rules on the result.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Tools;
using Brannoch.Tools.Commands;
using Brannoch.Tools.Sheets;

namespace Brannoch.Core.Tests.Research;

/// <summary>The workbook the game ships must be the one its CSV source builds, and must load cleanly.</summary>
public sealed class ShippedWorkbookTests
{
    private static string CsvPath => Content(SheetCommand.CsvFileName);

    private static string WorkbookPath => Content(TechnologySheet.FileName);

    [Fact]
    public async Task The_shipped_workbook_holds_exactly_the_cells_of_its_csv()
    {
        // Both grids go through Normalize first, and the row range below runs to the longer of the
        // two, so a row missing on either side is reported as a difference too.
        var expected = GridComparison.Normalize(CsvGrid.ReadFile(CsvPath));
        var actual = GridComparison.Normalize(await ReadShippedAsync());

        // Spreadsheet row numbers, so that a failure points at the line to fix or the need to rerun the tool.
        var differing = Enumerable.Range(0, Math.Max(expected.Count, actual.Count))
            .Where(r => r >= expected.Count || r >= actual.Count || !expected[r].SequenceEqual(actual[r], StringComparer.Ordinal))
            .Select(r => r + 1)
            .ToArray();
        Assert.True(
            differing.Length == 0,
            $"Rows {string.Join(", ", differing)} of the workbook differ from the CSV; rebuild it with: dotnet run --project tools/Brannoch.Tools -- sheet");
    }

    [Fact]
    public async Task The_shipped_workbook_loads_without_a_logged_problem_and_each_row_has_its_own_flag()
    {
        var log = new LogLines();

        var result = TechnologySheet.Parse(await ReadShippedAsync(), TechnologySheet.FileName, log);

        Assert.True(result.Succeeded, result.Failure);
        Assert.Empty(log.Lines);
        Assert.NotEmpty(result.Technologies);
        Assert.DoesNotContain(TechType.empty, result.Technologies.Select(row => row.TechType));
        // Lists each flag that more than one row carries; an empty list means no two rows share
        // one.
        Assert.Empty(result.Technologies.GroupBy(row => row.TechType).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(ResearchTreeRules.Check(result.Technologies));
        // Pins the size of the tree, so adding or removing a CSV row means changing this number as
        // well as rebuilding the workbook.
        Assert.Equal(383, result.Technologies.Count);
    }

    private static string Content(string fileName)
    {
        var path = RepositoryRoot.Content(AppContext.BaseDirectory, fileName);
        // A null path means the file was not found; the assert turns that into a readable failure
        // and lets path be returned as non-null.
        Assert.True(path is not null, "The tests run outside a checkout.");
        return path;
    }

    private static async Task<IReadOnlyList<IReadOnlyList<string?>?>> ReadShippedAsync()
    {
        // A failed read ends the test here with the reader's own reason, so callers get rows only
        // from a read that succeeded.
        var read = await new WorkbookReader(new LogLines()).ReadFirstSheetAsync(WorkbookPath, TestContext.Current.CancellationToken);
        Assert.True(read.Succeeded, read.Failure);
        return read.Rows;
    }
}
