using System.Globalization;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Tests.Controls;

public class EventLogViewTests
{
    [AvaloniaFact]
    public void Keeps_the_newest_hundred_lines_and_scrolls_to_the_newest()
    {
        var log = new EventLogView();
        var window = Windows.Show(log, 300, 200);

        for (var i = 1; i <= 150; i++)
        {
            log.Append(string.Create(CultureInfo.InvariantCulture, $"第 {i} 条消息"));
        }

        window.Settle();

        Assert.Equal(100, log.Count);
        Assert.Equal("第 51 条消息", log.Lines.First());
        Assert.Equal("第 150 条消息", log.Lines.Last());
        var scroller = log.Scroller;
        Assert.True(scroller.Extent.Height > scroller.Viewport.Height);
        Assert.Equal(scroller.Extent.Height - scroller.Viewport.Height, scroller.Offset.Y, 1);
    }

    [AvaloniaFact]
    public void Shows_a_replaced_list_without_its_empty_entries()
    {
        var log = new EventLogView();
        log.Append("旧的消息");

        log.SetLines(["A", string.Empty, "<color=red>B</color>", "C"]);
        log.Append(string.Empty);

        Assert.Equal(["A", "<color=red>B</color>", "C"], log.Lines);
    }
}
