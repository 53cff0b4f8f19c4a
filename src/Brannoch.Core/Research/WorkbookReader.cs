using System.Globalization;
using System.Text;
using Brannoch.Core.Engine;
using ExcelDataReader;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Research;

/// <summary>Reads the first sheet of a workbook file as text cells, away from the caller's thread.</summary>
/// <param name="logger">The developer log, which hears why a file could not be read.</param>
public sealed partial class WorkbookReader(ILogger logger)
{
    static WorkbookReader()
    {
        // Legacy workbooks name their text encoding by code page, which .NET leaves out unless asked.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    /// <summary>
    /// Opens the file on a worker thread, ".xlsx" as Open XML and ".xls" as a legacy workbook, and returns its first
    /// sheet: strings as written, numbers in invariant plain form, empty text for a blank cell, and null for a cell
    /// that does not exist.
    /// </summary>
    /// <remarks>Any failure, a missing file included, is logged and returned; only cancellation is thrown.</remarks>
    public Task<WorkbookReadResult> ReadFirstSheetAsync(string path, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Task.Run(() => Read(path, cancellationToken), cancellationToken);
    }

    /// <summary>Reads the first sheet of a workbook held in a stream; the file name's ending selects the format.</summary>
    /// <exception cref="NotSupportedException">The name ends in neither ".xlsx" nor ".xls".</exception>
    public static IReadOnlyList<IReadOnlyList<string?>?> ReadFirstSheet(Stream stream, string fileName, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(fileName);

        using var reader = Open(stream, fileName);
        var rows = new List<IReadOnlyList<string?>?>();
        while (reader.Read())
        {
            cancellationToken.ThrowIfCancellationRequested();
            var cells = new string?[reader.FieldCount];
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = Render(reader.GetValue(i)) ?? Blank(reader, i);
            }

            rows.Add(cells);
        }

        return rows;
    }

    private WorkbookReadResult Read(string path, CancellationToken cancellationToken)
    {
        var fileName = Path.GetFileName(path);
        try
        {
            using var stream = UnixFiles.OpenRegularFile(path, bufferSize: 4096);
            return WorkbookReadResult.Success(ReadFirstSheet(stream, fileName, cancellationToken));
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            LogReadFailed(logger, e.Message, e);
            return WorkbookReadResult.Failed("找不到表格文件 " + fileName);
        }
        catch (NotAFileException e)
        {
            LogReadFailed(logger, e.Message, e);
            return WorkbookReadResult.Failed("无法读取表格文件 " + fileName + ": " + FileFailure.Describe(e));
        }
        catch (Exception e)
        {
            // Whatever the file holds, the game must come up and say why it has no sheet rather than stop.
            LogReadFailed(logger, e.Message, e);
            return WorkbookReadResult.Failed("无法读取表格文件 " + fileName + ": " + e.Message);
        }
    }

    private static IExcelDataReader Open(Stream stream, string fileName)
    {
        if (fileName.EndsWith(".xlsx", StringComparison.Ordinal))
        {
            return ExcelReaderFactory.CreateOpenXmlReader(stream);
        }

        if (fileName.EndsWith(".xls", StringComparison.Ordinal))
        {
            return ExcelReaderFactory.CreateBinaryReader(stream);
        }

        throw new NotSupportedException("不支持的文件格式");
    }

    // The reader gives no value for a blank cell either; only a cell that exists has a number format.
    private static string? Blank(IExcelDataReader reader, int i) => reader.GetNumberFormatIndex(i) >= 0 ? string.Empty : null;

    private static string? Render(object? value) => value switch
    {
        null => null,
        string text => text,
        double number => number.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    [LoggerMessage(Level = LogLevel.Error, Message = "读取表格失败: {Message}")]
    private static partial void LogReadFailed(ILogger logger, string message, Exception exception);
}
