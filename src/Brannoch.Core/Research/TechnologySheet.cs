using System.Globalization;
using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Research;

/// <summary>Turns the cells of the technology sheet into research rows.</summary>
/// <remarks>
/// Row 0 names the columns, in any order; row 1 holds titles for people and is never read; every later row that
/// has a cell in column B is one research item, and that cell names the row in messages, so authors keep
/// <c>id</c> in column B. A name that is no member is logged and stored as the 0 member; a number that does not
/// read fails the whole sheet, since a half-read price or effect would quietly change the game.
/// </remarks>
public static partial class TechnologySheet
{
    /// <summary>The workbook's file name in the content folder.</summary>
    public const string FileName = "Technology.xls";

    // The order in which missing columns are reported, and in which a row's cells are read.
    private static readonly string[] ColumnNames =
    [
        "id", "studyName", "title", "details", "successful", "stage", "resources",
        "advanceResources", "advanceTechType", "monitorTechType", "type", "revenue", "string",
    ];

    /// <summary>Parses a workbook as it was read, or passes on why it could not be read.</summary>
    /// <param name="sheet">The workbook's first sheet, or the reason it could not be read.</param>
    /// <param name="fileName">The file the sheet came from, named in the failure text.</param>
    /// <param name="logger">The developer log, which hears of names that are no member.</param>
    public static TechnologySheetResult Parse(WorkbookReadResult sheet, string fileName, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        return sheet.Succeeded ? Parse(sheet.Rows, fileName, logger) : TechnologySheetResult.Failed(sheet.Failure);
    }

    /// <summary>Parses a sheet's cells (a null row or cell is absent from the file) and fills in the successor lists.</summary>
    /// <param name="rows">The sheet from row 0.</param>
    /// <param name="fileName">The file the rows came from, named in the failure text.</param>
    /// <param name="logger">The developer log, which hears of names that are no member.</param>
    public static TechnologySheetResult Parse(IReadOnlyList<IReadOnlyList<string?>?> rows, string fileName, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(logger);

        var columnOf = MapHeader(rows.Count > 0 ? rows[0] : null);
        for (var i = 0; i < ColumnNames.Length; i++)
        {
            if (columnOf[i] < 0)
            {
                LogMissingColumn(logger, ColumnNames[i]);
                return TechnologySheetResult.Failed("科技表 " + fileName + " 缺少 '" + ColumnNames[i] + "' 列");
            }
        }

        var beans = new List<TechnologyBean>();
        for (var r = 2; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row is null || row.Count < 2 || row[1] is not { } id)
            {
                continue;
            }

            try
            {
                beans.Add(ReadRow(row, id, columnOf, logger));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                LogUnreadableNumber(logger, e.Message, e);
                return TechnologySheetResult.Failed(
                    string.Create(CultureInfo.InvariantCulture, $"科技表 {fileName} 第 {r + 1} 行 (id {id}) 无法解析: {e.Message}"));
            }
        }

        RearPosition(beans);
        return TechnologySheetResult.Success(beans);
    }

    /// <summary>
    /// Appends each row to the monitor list of every row that researches its first prerequisite, so that revealing
    /// that row arms this one's check; the remaining prerequisites are tested when the check runs.
    /// </summary>
    public static void RearPosition(IReadOnlyList<TechnologyBean> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        foreach (var successor in rows)
        {
            if (successor.AdvanceTechType is not [var first, ..])
            {
                continue;
            }

            foreach (var row in rows)
            {
                if (row.TechType == first)
                {
                    (row.MonitorTechType ??= []).Add(successor.TechType);
                }
            }
        }
    }

    private static int[] MapHeader(IReadOnlyList<string?>? header)
    {
        var columnOf = new int[ColumnNames.Length];
        Array.Fill(columnOf, -1);
        if (header is null)
        {
            return columnOf;
        }

        for (var column = 0; column < header.Count; column++)
        {
            var index = header[column] is { } name ? Array.IndexOf(ColumnNames, name) : -1;
            if (index >= 0)
            {
                columnOf[index] = column; // a repeated name: the later column wins
            }
        }

        return columnOf;
    }

    private static TechnologyBean ReadRow(IReadOnlyList<string?> row, string id, int[] columnOf, ILogger logger)
    {
        var bean = new TechnologyBean();
        for (var i = 0; i < ColumnNames.Length; i++)
        {
            var column = columnOf[i];
            if (column >= row.Count || row[column] is not { } cell)
            {
                continue;
            }

            switch (ColumnNames[i])
            {
                case "id":
                    bean.Id = ReadWhole(cell);
                    break;
                case "studyName":
                    bean.StudyName = cell;
                    break;
                case "title":
                    bean.StudyTitle = cell;
                    break;
                case "details":
                    bean.Details = cell.Replace("\\n", "\n", StringComparison.Ordinal);
                    break;
                case "successful":
                    bean.Successful = cell;
                    break;
                case "stage":
                    bean.Stage = ReadWhole(cell);
                    break;
                case "resources":
                    bean.Resources = ReadPrice(id, cell, Skipped(bean, "resources"), logger);
                    break;
                case "advanceResources":
                    bean.AdvanceResources = ReadResourceList(id, cell, logger);
                    break;
                case "advanceTechType":
                    bean.AdvanceTechType = ReadTechList(id, cell, logger);
                    break;
                case "monitorTechType":
                    bean.MonitorTechType = ReadTechList(id, cell, logger);
                    break;
                case "type":
                    bean.Type = ReadWhole(cell);
                    break;
                case "revenue":
                    bean.Revenue = ReadRevenue(cell, Skipped(bean, "revenue"));
                    break;
                case "string":
                    bean.TechType = EnumNames.Parse<TechType>(cell);
                    if (bean.TechType == TechType.empty)
                    {
                        LogUnknownOwnTech(logger);
                    }

                    break;
            }
        }

        return bean;
    }

    private static int ReadWhole(string cell) => int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static OrderedDictionary<ResourceType, double> ReadPrice(string id, string cell, Action<string> skipped, ILogger logger)
    {
        var price = new OrderedDictionary<ResourceType, double>();
        foreach (var (name, amount) in Pairs(cell, skipped))
        {
            var type = EnumNames.Parse<ResourceType>(name);
            if (type == ResourceType.none)
            {
                LogUnknownResource(logger, id);
            }

            price[type] = AmountText.ParseNumber(amount);
        }

        return price;
    }

    private static OrderedDictionary<string, double> ReadRevenue(string cell, Action<string> skipped)
    {
        var revenue = new OrderedDictionary<string, double>();
        foreach (var (key, value) in Pairs(cell, skipped))
        {
            revenue[key] = double.Parse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }

        return revenue;
    }

    private static List<ResourceType> ReadResourceList(string id, string cell, ILogger logger)
    {
        var list = new List<ResourceType>();
        foreach (var piece in cell.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var type = EnumNames.Parse<ResourceType>(piece);
            if (type == ResourceType.none)
            {
                LogUnknownPrerequisiteResource(logger, id, cell, piece);
            }

            list.Add(type);
        }

        return list;
    }

    private static List<TechType> ReadTechList(string id, string cell, ILogger logger)
    {
        var list = new List<TechType>();
        foreach (var piece in cell.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var type = EnumNames.Parse<TechType>(piece);
            if (type == TechType.empty)
            {
                LogUnknownTech(logger, id);
            }

            list.Add(type);
        }

        return list;
    }

    // A skipped entry is noted on its row: the game plays on without it, but a row that lost part of its price or
    // effect this way is one that no game starts on (a typed "，" for "," would quietly drop a warehouse's limit).
    // Blank space between semicolons holds no entry to lose.
    private static Action<string> Skipped(TechnologyBean bean, string column) =>
        piece => (bean.SkippedEntries ??= []).Add(column + " \"" + piece + "\"");

    // Entries of a map cell: "key,value" pieces between semicolons; a piece with more or fewer commas is dropped.
    private static IEnumerable<(string Key, string Value)> Pairs(string cell, Action<string> skipped)
    {
        foreach (var piece in cell.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(',');
            if (parts.Length == 2)
            {
                yield return (parts[0], parts[1]);
            }
            else if (!string.IsNullOrWhiteSpace(piece))
            {
                skipped(piece);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "未找到 '{Column}' 列")]
    private static partial void LogMissingColumn(ILogger logger, string column);

    [LoggerMessage(Level = LogLevel.Error, Message = "id:{Id}资源类型错误")]
    private static partial void LogUnknownResource(ILogger logger, string id);

    [LoggerMessage(Level = LogLevel.Error, Message = "id:{Id}前置资源类型错误:{Cell}-{Piece}")]
    private static partial void LogUnknownPrerequisiteResource(ILogger logger, string id, string cell, string piece);

    [LoggerMessage(Level = LogLevel.Error, Message = "id:{Id}科技类型错误")]
    private static partial void LogUnknownTech(ILogger logger, string id);

    [LoggerMessage(Level = LogLevel.Information, Message = "科技解析错误")]
    private static partial void LogUnknownOwnTech(ILogger logger);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Message}")]
    private static partial void LogUnreadableNumber(ILogger logger, string message, Exception exception);
}
