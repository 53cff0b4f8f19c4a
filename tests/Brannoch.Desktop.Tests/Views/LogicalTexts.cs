using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.Controls.Primitives;
using Avalonia.LogicalTree;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>Collects the texts a window holds, shown or not.</summary>
internal static class LogicalTexts
{
    /// <summary>Every text of every text block and content control below <paramref name="root"/>.</summary>
    public static IEnumerable<string> GetLogicalTexts(this ILogical root) =>
        root.GetLogicalDescendants().SelectMany(Texts).Where(text => !string.IsNullOrEmpty(text))!;

    private static IEnumerable<string?> Texts(ILogical node) => node switch
    {
        TextBlock { Inlines.Count: > 0 } block => block.Inlines.OfType<Run>().Select(run => run.Text),
        TextBlock block => [block.Text],
        ContentControl { Content: string content } => [content],
        HeaderedContentControl { Header: string header } => [header],
        _ => [],
    };
}
