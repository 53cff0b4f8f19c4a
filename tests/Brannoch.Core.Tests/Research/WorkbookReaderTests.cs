/*
 * Checks that WorkbookReader turns a workbook file into rows of nullable cell texts, or into a
 * failure whose reason names the file. Workbooks come from WorkbookWriter for the round trip, or
 * from NPOI directly where the type of a cell matters. The remaining tests offer paths that hold
 * no readable workbook, and the last one hands read results on to TechnologySheet.Parse. Each test
 * case writes into a temporary folder of its own, which Dispose deletes.
 */
using Brannoch.Core.Research;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;
using NPOI.HSSF.UserModel;
using NPOI.SS.UserModel;
using NPOI.XSSF.UserModel;

namespace Brannoch.Core.Tests.Research;

public sealed class WorkbookReaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so fixed names such as Technology.xls do not
    /// collide.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brannoch-sheet-").FullName;
    private readonly LogLines log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_tools_workbook_reads_back_cell_for_cell()
    {
        // The rows cover a gap within a row, a missing row, empty text, a number kept as text
        // ("1.50"), a line break, quotes, and a cell that follows six missing ones.
        IReadOnlyList<IReadOnlyList<string?>?> rows =
        [
            ["id", "studyName", null, "details"],
            ["编号", "名称"],
            null,
            ["", "1.50", "Stone,100;Copper,1.5K", "第一行\n第二行", "引号\"和,逗号"],
            [null, null, null, null, null, null, "远处的格"],
        ];
        var path = Path.Combine(folder, "Technology.xls");
        WorkbookWriter.WriteFile(rows, path);

        var read = await new WorkbookReader(log).ReadFirstSheetAsync(path, TestContext.Current.CancellationToken);

        Assert.True(read.Succeeded, read.Failure);
        // Both sides go through the same normalization, so a difference that it evens out does not
        // fail this test.
        Assert.Equal(GridComparison.Normalize(rows), GridComparison.Normalize(read.Rows));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("numbers.xls")]
    [InlineData("numbers.xlsx")]
    public async Task Numbers_read_in_plain_invariant_form_and_a_blank_cell_as_empty_text_from_either_format(string fileName)
    {
        var path = Path.Combine(folder, fileName);
        using (IWorkbook workbook = fileName.EndsWith(".xlsx", StringComparison.Ordinal) ? new XSSFWorkbook() : new HSSFWorkbook())
        {
            var row = workbook.CreateSheet("Technology").CreateRow(0);
            row.CreateCell(0).SetCellValue(12.0);
            row.CreateCell(1).SetCellValue(1.5);
            row.CreateCell(2).SetCellValue(-3);
            row.CreateCell(3).SetCellValue("Stone,2K");

            // A cell that exists but holds nothing, then one that does not exist at all.
            row.CreateCell(4);
            row.CreateCell(6).SetCellValue("x");
            // Disposed before the workbook and at the end of this block, so the file is complete
            // and closed when the reader opens it.
            using var stream = File.Create(path);
            workbook.Write(stream, leaveOpen: false);
        }

        var read = await new WorkbookReader(log).ReadFirstSheetAsync(path, TestContext.Current.CancellationToken);

        Assert.True(read.Succeeded, read.Failure);
        // 12.0 loses its decimals. Index 4, created without a value, reads as empty text, and
        // index 5, never created, reads as null.
        Assert.Equal(["12", "1.5", "-3", "Stone,2K", string.Empty, null, "x"], Assert.Single(read.Rows));
    }

    /// <summary>
    /// The extension is matched by exact case, so "Technology.XLS" is refused like a csv. Null
    /// contents means that the file is not written, and a null cause leaves the wording after the
    /// prefix unchecked.
    /// </summary>
    [Theory]
    [InlineData("Technology.csv", "id,studyName", "不支持的文件格式")]
    [InlineData("Technology.XLS", "id,studyName", "不支持的文件格式")]
    [InlineData("Technology.xls", "not a workbook at all", null)]
    [InlineData("Technology.xlsx", "not a workbook either", null)]
    [InlineData("Missing.xls", null, null)]
    public async Task A_file_that_cannot_be_read_fails_with_a_reason_naming_it(string fileName, string? contents, string? cause)
    {
        var path = Path.Combine(folder, fileName);
        if (contents is not null)
        {
            await File.WriteAllTextAsync(path, contents, TestContext.Current.CancellationToken);
        }

        var read = await new WorkbookReader(log).ReadFirstSheetAsync(path, TestContext.Current.CancellationToken);

        Assert.False(read.Succeeded);
        Assert.Contains(fileName, read.Failure, StringComparison.Ordinal);
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("读取表格失败: ", message, StringComparison.Ordinal);
        if (cause is not null)
        {
            // The log line carries the cause alone, while the returned failure also names the file
            // and ends with that cause.
            Assert.Equal("读取表格失败: " + cause, message);
            Assert.EndsWith(cause, read.Failure, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public async Task A_workbook_path_that_is_no_regular_file_fails_at_once_in_Chinese(string kind)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "pipes of this kind are made on Linux and macOS");
        var path = Path.Combine(folder, "Technology.xls");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // Opening a pipe for reading waits until a writer opens it, so a reader that simply
            // opened the path would hang here.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        WorkbookReadResult read;
        try
        {
            // WaitAsync ends only the waiting, not the read: after a minute the test gets a
            // TimeoutException while the open may still be blocked.
            read = await new WorkbookReader(log).ReadFirstSheetAsync(path, TestContext.Current.CancellationToken)
                .WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        }
        catch (TimeoutException)
        {
            // A writer lets the waiting open go, so that the test run can end.
            using (new FileStream(path, FileMode.Open, FileAccess.Write))
            {
            }

            throw;
        }

        Assert.Equal("无法读取表格文件 Technology.xls: 不是普通文件", read.Failure);
    }

    [Fact]
    public async Task Loading_reads_then_parses_and_passes_a_read_failure_through()
    {
        var path = Path.Combine(folder, "Technology.xls");
        // Both 'id' and 'studyName' are looked up by name. Finding 'id' and lacking 'studyName'
        // gives the parser a failure of its own, distinct from a read failure.
        WorkbookWriter.WriteFile([["id", "title"], null, [null, "1"]], path);
        var reader = new WorkbookReader(log);

        var loaded = TechnologySheet.Parse(await reader.ReadFirstSheetAsync(path, TestContext.Current.CancellationToken), "Technology.xls", log);
        var missing = TechnologySheet.Parse(
            await reader.ReadFirstSheetAsync(Path.Combine(folder, "Gone.xls"), TestContext.Current.CancellationToken), "Gone.xls", log);

        Assert.Equal("科技表 Technology.xls 缺少 'studyName' 列", loaded.Failure);
        // The reader's reason arrives unchanged; the parser does not replace it with a missing
        // column.
        Assert.Equal("找不到表格文件 Gone.xls", missing.Failure);
    }
}
