/*
 * Pins down how TechnologySheet.Parse turns a grid of cell texts into TechnologyBean rows: finding
 * columns by name, the rule for each column's cells, skipped entries, logged errors, failures of
 * the whole sheet, and monitor lists joined across rows. Row places cells by header name, and Load
 * puts two header rows in front, parses and insists on success, so tests of failures or unusual
 * layouts call Parse directly. Describe renders one column of a bean as text, which lets a single
 * theory cover properties of different types. Log assertions compare the complete list of lines,
 * so an extra line fails them too.
 */
using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Research;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Tests.Research;

public sealed class TechnologySheetTests
{
    // Column A carries an extra name the parser must ignore, so that id sits in column B as authors keep it.
    private static readonly string[] Header =
    [
        "note", "id", "studyName", "title", "details", "successful", "stage", "resources",
        "advanceResources", "advanceTechType", "monitorTechType", "type", "revenue", "string",
    ];

    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty, but lines of
    /// several Parse calls within one test add up.
    /// </summary>
    private readonly LogLines log = new();

    /// <summary>
    /// The revenue case "1,0.5;3,1;x,2,3; 1,2" shows the splitting: "x,2,3" has three parts and is
    /// dropped, and " 1" keeps its space, so it stands as a key beside "1". Resource names are
    /// trimmed instead, and a repeated one takes the later amount: Copper,1 then Copper,3 gives 3.
    /// </summary>
    [Theory]
    [InlineData("details", @"a\nb", "a\nb")]
    [InlineData("details", @"a\\nb", "a\\\nb")]
    [InlineData("successful", @"a\nb", @"a\nb")]
    [InlineData("title", " 石镐 ", " 石镐 ")]
    [InlineData("resources", "Stone,100;;Copper,2K;", "Stone=100;Copper=2000")]
    [InlineData("resources", "Stone,100,5", "")]
    [InlineData("resources", "Copper,1; Stone ,1.5K;Copper,3", "Copper=3;Stone=1500")]
    [InlineData("resources", ";", "")]
    [InlineData("advanceResources", "", "")]
    [InlineData("advanceResources", "Copper;Stone;Copper", "Copper;Stone;Copper")]
    [InlineData("advanceTechType", "pickaxe;;house;", "pickaxe;house")]
    [InlineData("monitorTechType", "house", "house")]
    [InlineData("revenue", "", "")]
    [InlineData("revenue", "1,0.5;3,1;x,2,3; 1,2", "1=0.5;3=1; 1=2")]
    [InlineData("string", " house ", "house")]
    [InlineData("stage", " 12 ", "12")]
    public void A_cell_is_read_by_its_column_rule(string column, string cell, string expected)
    {
        var bean = Assert.Single(Load(Row(("id", "7"), (column, cell))));

        Assert.Equal(expected, Describe(bean, column));
        // Holds for the dropped entries as well: a malformed entry such as "Stone,100,5" leaves no
        // log line, only a note on the bean.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Blank entries between semicolons are passed over without a note. The full-width comma in
    /// "41，0.5" does not separate, so that entry has one part and is noted whole, while "1,0.5"
    /// before it is not.
    /// </summary>
    [Theory]
    [InlineData("resources", "Stone,100; ;Copper,2K; ", "")]
    [InlineData("resources", "Stone,100,5;Copper", "resources \"Stone,100,5\"|resources \"Copper\"")]
    [InlineData("revenue", "1,0.5;41，0.5", "revenue \"41，0.5\"")]
    public void An_entry_that_is_no_key_and_value_is_skipped_and_noted_on_its_row(string column, string cell, string skipped)
    {
        var bean = Assert.Single(Load(Row(("id", "7"), (column, cell))));

        // A null list and an empty one both count as nothing skipped here.
        Assert.Equal(skipped, string.Join("|", bean.SkippedEntries ?? []));
    }

    [Fact]
    public void Absent_cells_leave_defaults_so_a_missing_price_differs_from_an_empty_one()
    {
        // Row 1 has no cell in these columns and gets null; row 2 has cells without entries and
        // gets empty collections.
        var rows = Load(Row(("id", "1")), Row(("id", "2"), ("resources", ";"), ("revenue", "")));

        Assert.Null(rows[0].Resources);
        Assert.Null(rows[0].Revenue);
        Assert.Null(rows[0].AdvanceTechType);
        Assert.Equal((0, 0, TechType.empty, null), (rows[0].Stage, rows[0].Type, rows[0].TechType, rows[0].Details));
        Assert.Empty(rows[1].Resources!);
        Assert.Empty(rows[1].Revenue!);
    }

    [Fact]
    public void Columns_may_stand_in_any_order_among_other_columns_and_a_repeated_name_takes_the_later_one()
    {
        string?[][] data =
        [
            Row(("id", "1"), ("stage", "2"), ("resources", "Stone,5"), ("advanceTechType", "pickaxe"), ("string", "house"), ("revenue", "1,2")),
            Row(("id", "2"), ("title", "仓库"), ("details", @"x\ny"), ("type", "3"), ("string", "warehouse")),
        ];
        var canonical = Load(data);

        // The same cells with the columns after B reversed, an unknown name, and a decoy "stage" column standing
        // before the real one, which must win as the later column.
        var order = Enumerable.Range(2, Header.Length - 2).Reverse().ToArray();
        // Puts the two extra cells at indexes 2 and 3 and the remaining cells after them from last
        // to first, so "string" comes to index 4 and "details" further back. Header and data rows
        // must go through the same move to stay aligned.
        string?[] Move(string?[] row, string? decoy, string? unknown) => [row[0], row[1], decoy, unknown, .. order.Select(i => row[i])];
        // The second Header only fills index 1, which the parser does not read as data.
        var moved = new List<IReadOnlyList<string?>?> { Move(Header, "stage", "Stage"), Header };
        moved.AddRange(data.Select(row => Move(row, "99", "ignored")));

        var result = TechnologySheet.Parse(moved, "Technology.xls", log);

        Assert.True(result.Succeeded, result.Failure);
        // If the first "stage" column won, the moved rows would show stage 99 and differ from the
        // canonical ones.
        Assert.Equal(canonical.Select(DescribeAll), result.Technologies.Select(DescribeAll));
    }

    [Fact]
    public void A_missing_column_reports_only_the_first_in_the_checking_order_and_yields_no_rows()
    {
        // Two columns are removed, yet only 'revenue' is reported below, which fixes that it is
        // checked before 'string'.
        var header = Header.Where(name => name is not "revenue" and not "string").ToArray();

        var result = TechnologySheet.Parse([header, null, ["", "1"]], "Technology.xls", log);

        Assert.False(result.Succeeded);
        Assert.Contains("Technology.xls", result.Failure, StringComparison.Ordinal);
        Assert.Equal([(LogLevel.Error, "未找到 'revenue' 列")], log.Lines);
    }

    [Fact]
    public void A_sheet_without_a_header_row_misses_the_id_column()
    {
        // With no rows at all, the failure is the same as for a header without 'id', the first
        // column checked.
        var result = TechnologySheet.Parse([], "Technology.xls", log);

        Assert.False(result.Succeeded);
        Assert.Equal([(LogLevel.Error, "未找到 'id' 列")], log.Lines);
    }

    [Fact]
    public void Only_rows_from_index_2_with_a_column_B_cell_are_read()
    {
        string?[] dataInTitleRow = Row(("id", "1"), ("string", "pickaxe"));
        string?[] noColumnB = ["x", null, "孤行"];
        string?[] shortRow = ["x"];

        // Index 0 is the header and index 1 the title row, skipped although it holds valid data.
        // Index 2 is a null row, index 3 has null in column B, index 4 ends before column B, and
        // only index 5 is read.
        var result = TechnologySheet.Parse([Header, dataInTitleRow, null, noColumnB, shortRow, Row(("id", "3"))], "Technology.xls", log);

        Assert.Equal(3, Assert.Single(result.Technologies!).Id);
        // A sheet that ends before index 2 still yields a list, empty rather than null.
        Assert.Empty(TechnologySheet.Parse([Header, dataInTitleRow], "Technology.xls", log).Technologies!);
    }

    [Fact]
    public void An_empty_column_B_cell_is_read_and_names_the_row_with_empty_text()
    {
        // Column B names the row even where an author has put another column there.
        string?[] header = [.. Header];
        (header[1], header[2]) = (header[2], header[1]);
        // After the swap column B is studyName and the id cell stays null, so no id is parsed. The
        // cell in column B is empty text, not null, and that is enough for the row to be read.
        string?[] row = new string?[header.Length];
        row[1] = "";
        row[Array.IndexOf(header, "resources")] = "Gold,1";

        var result = TechnologySheet.Parse([header, null, row], "Technology.xls", log);

        Assert.Equal("", Assert.Single(result.Technologies!).StudyName);
        // The text after "id:" comes from column B, here empty, and not from the id column.
        Assert.Equal([(LogLevel.Error, "id:资源类型错误")], log.Lines);
    }

    /// <summary>
    /// Names match by exact case, so "stone" and "Pickaxe" are unknown. The amount survives under
    /// the zero member: "Gold,5" becomes none=5. An unknown "string" is logged as Information and
    /// without the row's id, unlike the others.
    /// </summary>
    [Theory]
    [InlineData("resources", "Stone,1;Gold,5", LogLevel.Error, "id:7资源类型错误", "Stone=1;none=5")]
    [InlineData("resources", "stone,1", LogLevel.Error, "id:7资源类型错误", "none=1")]
    [InlineData("advanceResources", "Stone;Gold", LogLevel.Error, "id:7前置资源类型错误:Stone;Gold-Gold", "Stone;none")]
    [InlineData("advanceTechType", "pickaxe;Pickaxe", LogLevel.Error, "id:7科技类型错误", "pickaxe;empty")]
    [InlineData("monitorTechType", "nothing", LogLevel.Error, "id:7科技类型错误", "empty")]
    [InlineData("string", "Nothing", LogLevel.Information, "科技解析错误", "empty")]
    public void A_name_that_is_no_member_is_logged_and_stored_as_the_zero_member(
        string column, string cell, LogLevel level, string message, string stored)
    {
        // Load asserts success, so an unknown name does not fail the sheet, in contrast to an
        // unreadable number.
        var bean = Assert.Single(Load(Row(("id", "7"), (column, cell))));

        Assert.Equal(stored, Describe(bean, column));
        Assert.Equal([(level, message)], log.Lines);
    }

    /// <summary>
    /// An empty "type" cell fails, while an absent one leaves 0. The K suffix belongs to resource
    /// amounts: "1,1K" is no valid revenue, and "5KK" carries one suffix too many.
    /// </summary>
    [Theory]
    [InlineData("id", "x")]
    [InlineData("stage", "1.5")]
    [InlineData("type", "")]
    [InlineData("resources", "Stone,100;Copper,abc")]
    [InlineData("resources", "Stone,5KK")]
    [InlineData("revenue", "1,0.5;2,")]
    [InlineData("revenue", "1,1K")]
    public void A_number_that_does_not_read_fails_the_whole_sheet_and_names_the_row(string column, string cell)
    {
        var result = TechnologySheet.Parse([Header, Header, Row(("id", "1")), Row(("id", "9"), (column, cell))], "Technology.xls", log);

        Assert.False(result.Succeeded);
        Assert.Contains("Technology.xls", result.Failure, StringComparison.Ordinal);
        // Rows are named by their 1-based position, so index 3 is 第 4 行. When the id itself is
        // bad, its raw text stands in the brackets, because Row lets the later "id" pair overwrite
        // "9".
        Assert.Contains("第 4 行 (id " + (column == "id" ? cell : "9") + ")", result.Failure, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void An_unreadable_amount_reports_the_amount_text()
    {
        TechnologySheet.Parse([Header, Header, Row(("id", "1"), ("resources", "Stone,abc"))], "Technology.xls", log);

        // Only the amount is quoted, not the whole entry "Stone,abc".
        Assert.Equal("无法解析输入的格式化数值: abc", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_row_joins_the_monitor_lists_of_the_rows_that_research_its_first_prerequisite_only()
    {
        // Rows 1 and 4 both research pickaxe, so both receive warehouse and CopperWarehouse from
        // rows 3 and 5. Row 3 names house second, which adds nothing to row 2, and the empty cell
        // of row 6 gives no first prerequisite to join.
        var rows = Load(
            Row(("id", "1"), ("string", "pickaxe"), ("monitorTechType", "house")),
            Row(("id", "2"), ("string", "house")),
            Row(("id", "3"), ("string", "warehouse"), ("advanceTechType", "pickaxe;house")),
            Row(("id", "4"), ("string", "pickaxe")),
            Row(("id", "5"), ("string", "CopperWarehouse"), ("advanceTechType", "pickaxe")),
            Row(("id", "6"), ("string", "IronWarehouse"), ("advanceTechType", "")));

        // The row's own cell comes first, then the joined types in row order.
        Assert.Equal([TechType.house, TechType.warehouse, TechType.CopperWarehouse], rows[0].MonitorTechType);
        Assert.Null(rows[1].MonitorTechType);
        Assert.Equal([TechType.warehouse, TechType.CopperWarehouse], rows[3].MonitorTechType);
        Assert.Null(rows[5].MonitorTechType);
    }

    [Fact]
    public void A_row_whose_first_prerequisite_is_itself_watches_itself()
    {
        var row = Assert.Single(Load(Row(("id", "1"), ("string", "house"), ("advanceTechType", "house;house"))));

        // The repeated "house" still adds one entry, as only the first prerequisite is followed.
        Assert.Equal([TechType.house], row.MonitorTechType);
    }

    private List<TechnologyBean> Load(params string?[][] dataRows)
    {
        // The second Header takes the place of the title row, so the first data row lands at index
        // 2.
        var result = TechnologySheet.Parse([Header, Header, .. dataRows], "Technology.xls", log);
        Assert.True(result.Succeeded, result.Failure);
        return [.. result.Technologies];
    }

    /// <summary>
    /// Columns not named stay null, meaning an absent cell, which differs from "". A column given
    /// twice keeps the later cell, and a name missing from Header throws, since IndexOf returns -1.
    /// </summary>
    private static string?[] Row(params (string Column, string Cell)[] cells)
    {
        var row = new string?[Header.Length];
        row[0] = "备注";
        foreach (var (column, cell) in cells)
        {
            row[Array.IndexOf(Header, column)] = cell;
        }

        return row;
    }

    /// <summary>
    /// Skips "note", for which Describe has no case and would throw.
    /// </summary>
    private static string DescribeAll(TechnologyBean bean) =>
        string.Join(" | ", Header.Skip(1).Select(column => column + ":" + Describe(bean, column)));

    /// <summary>
    /// Returns null for an absent collection and "" for an empty one, so a comparison can tell them
    /// apart. A new Header column needs a case here.
    /// </summary>
    private static string? Describe(TechnologyBean bean, string column) => column switch
    {
        "id" => bean.Id.ToString(CultureInfo.InvariantCulture),
        "studyName" => bean.StudyName,
        "title" => bean.StudyTitle,
        "details" => bean.Details,
        "successful" => bean.Successful,
        "stage" => bean.Stage.ToString(CultureInfo.InvariantCulture),
        "type" => bean.Type.ToString(CultureInfo.InvariantCulture),
        "string" => bean.TechType.ToString(),
        "resources" => bean.Resources is null ? null : string.Join(";", bean.Resources.Select(e => e.Key + "=" + Number(e.Value))),
        "revenue" => bean.Revenue is null ? null : string.Join(";", bean.Revenue.Select(e => e.Key + "=" + Number(e.Value))),
        "advanceResources" => bean.AdvanceResources is null ? null : string.Join(";", bean.AdvanceResources),
        "advanceTechType" => bean.AdvanceTechType is null ? null : string.Join(";", bean.AdvanceTechType),
        "monitorTechType" => bean.MonitorTechType is null ? null : string.Join(";", bean.MonitorTechType),
        _ => throw new ArgumentOutOfRangeException(nameof(column), column, null),
    };

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on machines whose culture writes a decimal comma.
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
