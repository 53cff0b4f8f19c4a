using Avalonia;
using Avalonia.Controls;
using Avalonia.Threading;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The event log: the last <see cref="MaxLines"/> messages, oldest at the top and newest at the bottom, each one
/// rendered from the game's markup so that warnings show red. Adding a message scrolls to the bottom.
/// </summary>
public class EventLogView : Border
{
    /// <summary>The most lines kept, as the game's log keeps.</summary>
    public const int DefaultMaxLines = 100;

    // The scroll bar is drawn over the content's right edge; the lines keep clear of it.
    private readonly StackPanel lines = new() { Spacing = 4, Margin = new Avalonia.Thickness(0, 0, 12, 0) };
    private readonly ScrollViewer scroller;
    private bool scrollPending;

    /// <summary>Creates an empty log.</summary>
    public EventLogView()
    {
        scroller = new ScrollViewer
        {
            Content = lines,
            HorizontalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Disabled,
            VerticalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Auto,
        };
        Child = scroller;
    }

    /// <summary>The most lines kept; the oldest go first.</summary>
    public int MaxLines { get; init; } = DefaultMaxLines;

    /// <summary>How many lines are shown.</summary>
    public int Count => lines.Children.Count;

    /// <summary>The scroll view, for tests and for keyboard scrolling.</summary>
    public ScrollViewer Scroller => scroller;

    /// <summary>The markup of the shown lines, oldest first.</summary>
    public IEnumerable<string> Lines => lines.Children.OfType<RichLine>().Select(line => line.Markup ?? string.Empty);

    /// <summary>Adds a message at the bottom, drops the oldest beyond <see cref="MaxLines"/>, and scrolls to it.</summary>
    public void Append(string markup)
    {
        if (string.IsNullOrEmpty(markup))
        {
            return;
        }

        // The oldest line's control is reused for the newest, so a full log allocates no controls.
        var line = lines.Children.Count >= MaxLines ? (RichLine)lines.Children[0] : new RichLine();
        if (line.Parent is not null)
        {
            lines.Children.RemoveAt(0);
        }

        line.Markup = markup;
        lines.Children.Add(line);
        ScrollToEndSoon();
    }

    /// <summary>Shows exactly <paramref name="messages"/> (their last <see cref="MaxLines"/>), reusing the line controls.</summary>
    public void SetLines(IReadOnlyList<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var kept = messages.Where(message => !string.IsNullOrEmpty(message)).TakeLast(MaxLines).ToList();
        while (lines.Children.Count > kept.Count)
        {
            lines.Children.RemoveAt(lines.Children.Count - 1);
        }

        for (var i = 0; i < kept.Count; i++)
        {
            if (i < lines.Children.Count)
            {
                ((RichLine)lines.Children[i]).Markup = kept[i];
            }
            else
            {
                lines.Children.Add(new RichLine { Markup = kept[i] });
            }
        }

        ScrollToEndSoon();
    }

    /// <summary>Removes every line.</summary>
    public void Clear() => lines.Children.Clear();

    // The newest line is measured only by the next layout pass, so the scroll waits for it.
    private void ScrollToEndSoon()
    {
        if (scrollPending)
        {
            return;
        }

        scrollPending = true;
        Dispatcher.UIThread.Post(
            () =>
            {
                scrollPending = false;
                scroller.ScrollToEnd();
            },
            DispatcherPriority.Loaded);
    }

    /// <inheritdoc />
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);
        ScrollToEndSoon();
    }
}
