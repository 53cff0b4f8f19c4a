using Avalonia;
using Avalonia.Controls;
using Avalonia.Threading;

namespace Brannoch.Desktop.Controls;

/// <summary>
/// The event log: the last <see cref="MaxLines"/> messages, oldest at the top and newest at the bottom, each one
/// rendered from the game's markup so that warnings show red. Adding a message scrolls to the bottom, and a log
/// that shows its newest line keeps showing it when it is resized; one the player has scrolled back stays put.
/// </summary>
public class EventLogView : Border
{
    /// <summary>The most lines kept, as the game's log keeps.</summary>
    public const int DefaultMaxLines = 100;

    // The scroll bar is drawn over the content's right edge; the lines keep clear of it.
    private readonly StackPanel lines = new() { Spacing = 4, Margin = new Avalonia.Thickness(0, 0, 12, 0) };
    private readonly ScrollViewer scroller;
    private bool scrollPending;
    private bool followsEnd = true;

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
        scroller.ScrollChanged += OnScrollChanged;
    }

    /// <summary>The most lines kept; the oldest go first.</summary>
    public int MaxLines { get; init; } = DefaultMaxLines;

    /// <summary>How many lines are shown.</summary>
    public int Count => lines.Children.Count;

    /// <summary>The scroll view, for tests and for keyboard scrolling.</summary>
    public ScrollViewer Scroller => scroller;

    /// <summary>The markup of the shown lines, oldest first.</summary>
    public IEnumerable<string> Lines => lines.Children.OfType<RichLine>().Select(line => line.Markup ?? string.Empty);

    /// <summary>
    /// Shows exactly <paramref name="messages"/> (their last <see cref="MaxLines"/>) and scrolls to the newest. A full
    /// log that has moved on by a few messages keeps its lines: those that fell off the top are reused at the bottom
    /// for the new messages, so only the new ones are laid out again.
    /// </summary>
    public void SetLines(IReadOnlyList<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var kept = messages.Where(message => !string.IsNullOrEmpty(message)).TakeLast(MaxLines).ToList();
        var shift = ShiftTo(kept);
        for (var i = 0; i < shift; i++)
        {
            var oldest = lines.Children[0];
            lines.Children.RemoveAt(0);
            lines.Children.Add(oldest);
        }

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

    // How many of the shown lines have scrolled off the top, if the messages are the shown ones moved on: the
    // smallest count after which every shown line is the message in its new place. None when they are not.
    private int ShiftTo(List<string> kept)
    {
        var shown = lines.Children.Count;
        for (var shift = 0; shift < shown; shift++)
        {
            var same = shown - shift <= kept.Count;
            for (var i = 0; same && i < shown - shift; i++)
            {
                same = string.Equals(((RichLine)lines.Children[i + shift]).Markup, kept[i], StringComparison.Ordinal);
            }

            if (same)
            {
                return shift;
            }
        }

        return 0;
    }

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
                followsEnd = true;
                scroller.ScrollToEnd();
            },
            DispatcherPriority.Loaded);
    }

    // Only the player moves the offset alone; a new size or new lines change the extent or the viewport.
    private void OnScrollChanged(object? sender, ScrollChangedEventArgs e)
    {
        if (e.ExtentDelta == default && e.ViewportDelta == default)
        {
            followsEnd = scroller.Offset.Y >= scroller.Extent.Height - scroller.Viewport.Height - 1;
        }
        else if (followsEnd)
        {
            ScrollToEndSoon();
        }
    }

    /// <inheritdoc />
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);
        ScrollToEndSoon();
    }
}
