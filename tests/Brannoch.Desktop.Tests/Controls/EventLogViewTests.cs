/*
 * Feeds an EventLogView whole lists of messages and checks which lines it shows, which line
 * controls it reuses and where it stands scrolled. SetLines takes the complete list each time, not
 * just the additions, so the view has to work out what changed. Settle runs after a change
 * wherever the assertions depend on layout or scrolling.
 */
using System.Globalization;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class EventLogViewTests
{
    [AvaloniaFact]
    public void Keeps_the_newest_hundred_lines_reuses_those_that_fell_off_and_scrolls_to_the_newest()
    {
        var log = new EventLogView();
        var window = Windows.Show(log, 300, 200);
        var messages = new List<string>();
        for (var i = 1; i <= 120; i++)
        {
            messages.Add(Message(i));
        }

        // Of 120 messages the newest hundred stay, 21 to 120, so index 1 shows message 22 and
        // index 3 shows message 24.
        log.SetLines(messages);
        window.Settle();
        var (showed22, showed24) = (Line(log, 1), Line(log, 3));

        // Three new messages, as a full log gets them: the lines of the three oldest take the new ones at the
        // bottom, and the others keep what they showed.
        messages.AddRange([Message(121), Message(122), Message(123)]);
        log.SetLines(messages);
        window.Settle();

        Assert.Equal(100, log.Count);
        Assert.Equal(Message(24), log.Lines.First());
        Assert.Equal(Message(123), log.Lines.Last());
        // Messages 24 to 123 remain. The control for 24 moves up from index 3 to 0 untouched,
        // while the one that showed 22 now stands at index 98 with message 122, since 24 + 98 =
        // 122.
        Assert.Same(showed24, Line(log, 0));
        Assert.Same(showed22, Line(log, 98));
        Assert.Equal(Message(122), showed22.Markup);
        var scroller = log.Scroller;
        Assert.True(scroller.Extent.Height > scroller.Viewport.Height);
        // Extent less viewport is the largest possible offset, so equality, to one decimal, means
        // the view stands at its very end.
        Assert.Equal(scroller.Extent.Height - scroller.Viewport.Height, scroller.Offset.Y, 1);
    }

    /// <summary>
    /// The cases cover an insertion and a change in the middle with an empty entry to drop, a list
    /// sharing nothing with the old one, a plain append, and clearing.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(new[] { "A", "B", "C" }, new[] { "A", "", "<color=red>B</color>", "C" })]
    [InlineData(new[] { "A", "B", "C" }, new[] { "X" })]
    [InlineData(new[] { "A", "B" }, new[] { "A", "B", "C", "D" })]
    [InlineData(new[] { "A", "B", "C" }, new string[0])]
    public void Shows_exactly_the_messages_given_without_their_empty_entries(string[] before, string[] after)
    {
        var log = new EventLogView();
        log.SetLines(before);

        log.SetLines(after);

        Assert.Equal(after.Where(m => m.Length > 0), log.Lines);
    }

    [AvaloniaFact]
    public void Keeps_the_newest_line_in_view_through_a_resize_unless_the_player_scrolled_back()
    {
        var log = new EventLogView();
        var window = Windows.Show(log, 600, 160);
        log.SetLines([.. Enumerable.Range(1, 30).Select(Message)]);
        window.Settle();
        var scroller = log.Scroller;
        // Zero when the newest line is in view; it grows as the player scrolls back. It reads the
        // scroller anew on each call, so it follows every resize.
        double FromEnd() => scroller.Extent.Height - scroller.Viewport.Height - scroller.Offset.Y;

        // From a strip under the page to a column of its own, as the window grows wide: narrower and taller at once,
        // so the lines wrap more; and back.
        foreach (var (width, height) in new[] { (200, 500), (600, 160) })
        {
            window.Width = width;
            window.Height = height;
            window.Settle();
            Assert.Equal(0, FromEnd(), 1);
        }

        // Scrolled to the very top, the view must stay there although the narrower width wraps the
        // lines again and changes the extent.
        scroller.Offset = default;
        window.Settle();
        window.Width = 120;
        window.Settle();
        Assert.Equal(0, scroller.Offset.Y);
    }

    private static string Message(int i) => string.Create(CultureInfo.InvariantCulture, $"第 {i} 条消息");

    /// <summary>
    /// Index 0 is the topmost line. The control is returned rather than its text, so that a test
    /// can check its identity.
    /// </summary>
    private static RichLine Line(EventLogView log, int index) => log.Visible<RichLine>().ElementAt(index);
}
