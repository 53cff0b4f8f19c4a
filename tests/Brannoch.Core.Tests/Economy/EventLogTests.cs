/*
 * Checks the game's message log, which holds at most a hundred lines and joins them with line
 * breaks for display. Lines arrive singly or as a restored list, and in both cases empty ones are
 * dropped and the oldest give way.
 */
using Brannoch.Core.Economy;

namespace Brannoch.Core.Tests.Economy;

public sealed class EventLogTests
{
    [Fact]
    public void The_log_keeps_the_newest_hundred_lines_without_losing_a_character()
    {
        var log = new EventLog();
        for (var i = 1; i <= 101; i++)
        {
            log.AddLog("消息" + i);
        }

        Assert.Equal(100, log.Count);
        Assert.StartsWith("消息2\n消息3\n", log.Text, StringComparison.Ordinal);
        Assert.EndsWith("\n消息101", log.Text, StringComparison.Ordinal);
        Assert.Equal(100, log.Text.Split('\n').Length);
    }

    [Fact]
    public void Warnings_are_stored_with_their_colour_and_empty_lines_are_ignored()
    {
        var log = new EventLog();
        log.AddLog("");
        log.AddLog(null);
        // Version counts real changes, so ignored lines must leave it at 0.
        Assert.Equal(0, log.Version);

        log.AddWarnLog("危险");
        Assert.Equal("<color=red>危险</color>", log.Text);
        Assert.Equal((true, "危险"), EventLog.Split(log.GetAllLogs()[0]));

        log.Initialize();
        log.AddLog("A");
        Assert.Equal("A", log.Text);
    }

    [Fact]
    public void Restored_lines_skip_empty_entries_and_keep_the_newest()
    {
        var log = new EventLog();
        // Every tenth line is empty, which leaves 135 of 150. The last hundred of those stay,
        // ending with 149 because 150 is empty.
        var saved = Enumerable.Range(1, 150).Select(i => i % 10 == 0 ? "" : "行" + i).ToList();

        log.LoadAllLogs(saved);

        var kept = log.GetAllLogs();
        Assert.Equal(100, kept.Count);
        Assert.Equal("行149", kept[^1]);
        Assert.DoesNotContain("", kept);
        Assert.Empty(new EventLog().GetAllLogs());
    }
}
