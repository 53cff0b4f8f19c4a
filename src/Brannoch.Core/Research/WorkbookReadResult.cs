using System.Diagnostics.CodeAnalysis;

namespace Brannoch.Core.Research;

/// <summary>The cells of a workbook's first sheet, or the reason they could not be read.</summary>
public sealed class WorkbookReadResult
{
    private WorkbookReadResult(IReadOnlyList<IReadOnlyList<string?>?>? rows, string? failure)
    {
        Rows = rows;
        Failure = failure;
    }

    /// <summary>The rows from row 0, each cell as text; a null cell does not exist in the file.</summary>
    public IReadOnlyList<IReadOnlyList<string?>?>? Rows { get; }

    /// <summary>Why the sheet could not be read, in words for the player that name the file.</summary>
    public string? Failure { get; }

    /// <summary>Whether the rows were read.</summary>
    [MemberNotNullWhen(true, nameof(Rows))]
    [MemberNotNullWhen(false, nameof(Failure))]
    public bool Succeeded => Rows is not null;

    /// <summary>A sheet that was read.</summary>
    public static WorkbookReadResult Success(IReadOnlyList<IReadOnlyList<string?>?> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return new WorkbookReadResult(rows, null);
    }

    /// <summary>A sheet that could not be read.</summary>
    public static WorkbookReadResult Failed(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        return new WorkbookReadResult(null, reason);
    }
}
