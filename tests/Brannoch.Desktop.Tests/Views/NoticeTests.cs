/*
 * Shows the notice for a second running copy and checks its wording and its break into two lines.
 */
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

public sealed class NoticeTests
{
    [AvaloniaFact]
    public void The_second_copy_notice_breaks_after_its_colon_and_leaves_no_word_alone_on_a_line()
    {
        var window = Notice.Window(SaveFolderLock.AlreadyRunning);
        window.Show();
        window.Settle();

        var text = window.Visible<TextBlock>().First(t => t.Text?.Contains("游戏", StringComparison.Ordinal) == true);
        Assert.DoesNotContain(":", text.Text!, StringComparison.Ordinal);
        Assert.Equal("游戏已经在运行了：\n同一个存档文件夹不能同时打开两个游戏。", text.Text);
        // The text holds one line break, so a count of two also proves that neither half wraps at
        // the notice's width.
        Assert.Equal(2, text.TextLayout.TextLines.Count);
        Frames.Capture(window, "notice-second-copy");
        window.Close();
    }
}
