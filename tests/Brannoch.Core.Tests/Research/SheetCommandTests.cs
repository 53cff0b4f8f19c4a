/*
 * Runs the sheet command against a CSV and a workbook in a temporary folder and checks its exit
 * code, its messages and what it leaves on disk. With check false the command builds the workbook
 * from the CSV; with check true it compares the two and also reports faults in the rows and the
 * tree. Where a test needs a workbook that the command would refuse to build, it writes one
 * through WorkbookWriter first.
 */
using Brannoch.Tools;
using Brannoch.Tools.Commands;
using Brannoch.Tools.Sheets;

namespace Brannoch.Core.Tests.Research;

public sealed class SheetCommandTests : IDisposable
{
    /// <summary>
    /// Two heading rows come before the data, so id 1 is on sheet row 3 and id 2 on row 4. Four
    /// quotes delimit the literal because a quoted cell of id 2 ends in three, and the \n in id 1
    /// is a backslash and an n, not a line break.
    /// </summary>
    private const string Csv = """"
        id,id,studyName,title,details,successful,stage,resources,advanceResources,advanceTechType,monitorTechType,type,revenue,string
        编号,编号,按钮,标题,描述,成功,阶段,价格,前置资源,前置科技,监控,类型,效果,科技
        1,1,镐,石镐,"一行\n二行, 带逗号",造出了镐,1,"Stone,10",Stone,,,1,"1,0.5",pickaxe
        2,2,仓库,仓库,"含""引号""",,1,"Stone,100;Copper,1.5K",,pickaxe,,2,,warehouse

        """";

    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own folder and writers,
    /// and Dispose removes them afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brannoch-sheet-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    private string CsvPath => Path.Combine(folder, "Technology.csv");

    private string WorkbookPath => Path.Combine(folder, "Technology.xls");

    public void Dispose()
    {
        output.Dispose();
        errors.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_built_workbook_passes_the_check_until_the_csv_changes_and_the_check_names_the_row()
    {
        await File.WriteAllTextAsync(CsvPath, Csv, TestContext.Current.CancellationToken);

        // Four rows are no whole tree, so the command would write no workbook of them; the check still compares
        // one, and names the tree's faults.
        WorkbookWriter.WriteFile(CsvGrid.ReadFile(CsvPath), WorkbookPath);
        // The exit code is 1 although the cells match, because the tree faults alone fail the
        // check; the match goes to output and the faults to errors.
        Assert.Equal(1, await RunAsync(check: true));
        Assert.Contains("matches", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("Tenement: no row shows this facility", errors.ToString(), StringComparison.Ordinal);

        // Only the CSV changes here, so the workbook still holds 1.5K. The price of id 2 is in the
        // eighth column, resources, hence row 4, column H.
        await File.WriteAllTextAsync(CsvPath, Csv.Replace("1.5K", "1.6K", StringComparison.Ordinal), TestContext.Current.CancellationToken);
        Assert.Equal(1, await RunAsync(check: true));
        Assert.Contains("row 4 (id 2), column H", errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Stone,10", "Gold,10", "id:1资源类型错误")]
    [InlineData("\"1,0.5\"", "\"1,half\"", "第 3 行 (id 1)")]
    [InlineData("\"1,0.5\"", "\"1，0.5\"", "the revenue \"1，0.5\" entry is no key and value")]
    public async Task Rows_that_do_not_load_cleanly_fail_the_check_and_are_not_written(string cell, string broken, string reported)
    {
        await File.WriteAllTextAsync(CsvPath, Csv.Replace(cell, broken, StringComparison.Ordinal), TestContext.Current.CancellationToken);
        Assert.Equal(1, await RunAsync(check: false));
        Assert.Contains(reported, errors.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(WorkbookPath));

        // The workbook is built from the same broken CSV, past the command, so the cells agree and
        // the check has to fail on the row itself.
        WorkbookWriter.WriteFile(CsvGrid.ReadFile(CsvPath), WorkbookPath);
        Assert.Equal(1, await RunAsync(check: true));
        Assert.Contains(reported, errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("stage", "-5", "stage -5 has no group on the research page")]
    [InlineData("type", "999", "effect type 999 does nothing")]
    [InlineData(null, null, ": no row")]
    public async Task A_csv_whose_tree_breaks_a_rule_leaves_the_built_workbook_as_it_was(string? column, string? value, string reported)
    {
        // The repository's CSV is a whole tree, so a copy of it builds with exit code 0; the edits
        // below go to the copy in the temporary folder.
        var shipped = CsvGrid.ReadFile(RepositoryRoot.Content(AppContext.BaseDirectory, SheetCommand.CsvFileName)!);
        WriteCsv(shipped);
        Assert.Equal(0, await RunAsync(check: false));
        var built = await File.ReadAllBytesAsync(WorkbookPath, TestContext.Current.CancellationToken);

        // The column set to the value in every row, or with no column the last hundred rows deleted.
        var at = column is null ? -1 : Array.IndexOf(shipped[0], column);
        // The first two rows are headings and stay as they are; the column is looked up in the
        // first of them.
        var edited = column is null
            ? shipped.SkipLast(100)
            : shipped.Take(2).Concat(shipped.Skip(2).Select(r => r.Select((c, i) => i == at ? value : c).ToArray()));
        WriteCsv(edited);

        Assert.Equal(1, await RunAsync(check: false));
        Assert.Contains(reported, errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("Nothing written", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(built, await File.ReadAllBytesAsync(WorkbookPath, TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task A_csv_saved_in_a_legacy_Chinese_code_page_is_refused_and_the_workbook_left_as_it_was()
    {
        await File.WriteAllTextAsync(CsvPath, Csv, TestContext.Current.CancellationToken);
        WorkbookWriter.WriteFile(CsvGrid.ReadFile(CsvPath), WorkbookPath);
        var built = await File.ReadAllBytesAsync(WorkbookPath, TestContext.Current.CancellationToken);

        // The first title, "编号", in the code page that spreadsheets on Chinese systems save CSV in: no UTF-8 at all.
        var utf8 = System.Text.Encoding.UTF8.GetBytes(Csv);
        var title = System.Text.Encoding.UTF8.GetBytes("编号");
        var at = utf8.AsSpan().IndexOf(title);
        // The six UTF-8 bytes of the title give way to four. 0xB1 is a continuation byte in UTF-8
        // and cannot start a character, so the result is invalid at that point.
        await File.WriteAllBytesAsync(CsvPath, [.. utf8[..at], 0xB1, 0xE0, 0xBA, 0xC5, .. utf8[(at + title.Length)..]], TestContext.Current.CancellationToken);

        foreach (var check in new[] { false, true })
        {
            Assert.Equal(1, await RunAsync(check));
            Assert.Contains("is not UTF-8 text", errors.ToString(), StringComparison.Ordinal);
        }

        Assert.Equal(built, await File.ReadAllBytesAsync(WorkbookPath, TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task A_missing_workbook_fails_the_check()
    {
        await File.WriteAllTextAsync(CsvPath, Csv, TestContext.Current.CancellationToken);

        // No workbook was written beforehand, so the error has to name the absent file.
        Assert.Equal(1, await RunAsync(check: true));
        Assert.Contains("Technology.xls", errors.ToString(), StringComparison.Ordinal);
    }

    // Every cell quoted, so that commas and quotes in the texts survive.
    private void WriteCsv(IEnumerable<string?[]> rows) => File.WriteAllLines(
        CsvPath, rows.Select(r => string.Join(',', r.Select(c => c is null ? string.Empty : "\"" + c.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""))));

    private Task<int> RunAsync(bool check) =>
        SheetCommand.RunAsync(CsvPath, WorkbookPath, check, output, errors, TestContext.Current.CancellationToken);
}
