using System.Diagnostics.CodeAnalysis;

namespace Brannoch.Core.Research;

/// <summary>The research rows of the technology sheet, or the reason the sheet yields none.</summary>
public sealed class TechnologySheetResult
{
    private TechnologySheetResult(IReadOnlyList<TechnologyBean>? technologies, string? failure)
    {
        Technologies = technologies;
        Failure = failure;
    }

    /// <summary>The rows in sheet order, with their successor lists filled in.</summary>
    public IReadOnlyList<TechnologyBean>? Technologies { get; }

    /// <summary>Why the sheet yields no rows, in words for the player that name the file.</summary>
    public string? Failure { get; }

    /// <summary>Whether the sheet was read and parsed.</summary>
    [MemberNotNullWhen(true, nameof(Technologies))]
    [MemberNotNullWhen(false, nameof(Failure))]
    public bool Succeeded => Technologies is not null;

    /// <summary>A sheet that loaded.</summary>
    public static TechnologySheetResult Success(IReadOnlyList<TechnologyBean> technologies)
    {
        ArgumentNullException.ThrowIfNull(technologies);
        return new TechnologySheetResult(technologies, null);
    }

    /// <summary>A sheet that did not load.</summary>
    public static TechnologySheetResult Failed(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        return new TechnologySheetResult(null, reason);
    }
}
