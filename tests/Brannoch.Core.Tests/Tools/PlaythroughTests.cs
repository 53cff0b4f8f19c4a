using System.Text.Json;
using Brannoch.Core.Research;
using Brannoch.Tools;
using Brannoch.Tools.Commands;
using Brannoch.Tools.Playthrough;

namespace Brannoch.Core.Tests.Tools;

public sealed class PlaythroughTests
{
    /// <summary>
    /// The first game hour of the shipped workbook, played as a player plays it: the first research within a
    /// minute, income that comes in by itself within three, a report with every field, and much the same hour
    /// whether the frames are a second long or a sixtieth, as in the window.
    /// </summary>
    [Fact]
    public void The_first_hour_starts_quickly_is_reported_and_does_not_hang_on_the_frame_length()
    {
        var workbook = RepositoryRoot.Content(AppContext.BaseDirectory, TechnologySheet.FileName);
        Assert.NotNull(workbook);
        var coarse = Play(new PlaythroughOptions(1, "", 1, workbook));
        var fine = Play(new PlaythroughOptions(1, "", 1, workbook) { FrameSeconds = 1.0 / 60 });

        foreach (var root in new[] { coarse, fine })
        {
            foreach (var field in new[] { "endings", "regions", "researchBought", "facilitiesBought", "studiesBought", "achievements", "rebirths", "longestWaitMinutes", "stages", "firstVisits", "longestWithoutResearchHours", "runs", "clicks" })
            {
                Assert.True(root.TryGetProperty(field, out _), field);
            }

            // One pointer: every research is its button and then the dialog's, and every card a click of its own.
            var bought = root.GetProperty("researchBought").GetInt32();
            Assert.True(root.GetProperty("clicks").GetInt64() > 2 * bought, "clicks");

            Assert.InRange(Milestone(root, "first research") * 60, 0, 1);
            Assert.InRange(Milestone(root, "first automatic income") * 60, 0, 3);
            Assert.True(root.GetProperty("longestWaitMinutes").GetDouble() <= 5);
        }

        // The mine field opens within a tenth of each other, with about as much research bought.
        var (coarseField, fineField) = (Milestone(coarse, "region MineField"), Milestone(fine, "region MineField"));
        Assert.InRange(fineField / coarseField, 0.9, 1.1);
        var (coarseResearch, fineResearch) = (coarse.GetProperty("researchBought").GetInt32(), fine.GetProperty("researchBought").GetInt32());
        Assert.True(coarseResearch > 10);
        Assert.InRange(fineResearch, coarseResearch * 0.9, coarseResearch * 1.1);
    }

    /// <summary>
    /// A converter is turned down once its input has run dry or is what the next purchase lacks, and up while its
    /// input comes in; but never up while the next purchase waits for that input, however the stock swings, and
    /// never up past what was built.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1000, 0, false, 3, -1)]
    [InlineData(5, 1000, 2, false, 0, 1)]
    [InlineData(5, 1000, 2, true, 0, 0)]
    [InlineData(5000, 10000, 0, true, 3, -1)]
    [InlineData(50, 1000, 0, false, 0, 1)]
    [InlineData(50, 1000, 0, false, 5, 0)]
    [InlineData(20, 1000, -1, false, 2, 0)]
    [InlineData(0, -1, 0, false, 0, 0)]
    public void A_converter_is_turned_by_its_stock_and_the_next_purchase(double stock, double limit, double rate, bool eatsWanted, int running, int expected) =>
        Assert.Equal(expected, Choices.Turn([new InputRow(stock, limit, rate)], eatsWanted, running, built: 5));

    /// <summary>
    /// The check holds a whole game to its pacing: a report that keeps every target passes, and each figure pushed
    /// just past its target fails with a line that names it.
    /// </summary>
    [Theory]
    [InlineData("none", null)]
    [InlineData("unreached", "research not reached: Pickaxe")]
    [InlineData("slow first research", "the first research came at 0.02 h")]
    [InlineData("early second region", "the second region came at 0.3 h")]
    [InlineData("late first ending", "the first ending came at 4.1 h")]
    [InlineData("late last ending", "the ending Soaring came at 301 h")]
    [InlineData("long first-hour wait", "in the first hour is 5 min")]
    [InlineData("long wait", "nothing bought is 30 min")]
    [InlineData("short climax", "the first visit of stage 7 lasts 1.99 h")]
    [InlineData("climax never shown", "stage 7 was never shown")]
    [InlineData("nothing to research", "the first visit of stage 4 has 2.01 h")]
    public void The_check_names_each_target_that_a_game_misses(string change, string? miss)
    {
        var report = PacedReport();
        switch (change)
        {
            case "unreached": report.Unreached["research"] = ["Pickaxe"]; break;
            case "slow first research": report.Timeline[0] = new Milestone(0.02, "first research house"); break;
            case "early second region": report.Regions["MineField"] = 0.3; break;
            case "late first ending": report.Endings["ForcedDecomposition"] = 4.1; break;
            case "late last ending": report.Endings["Soaring"] = 301; break;
            case "long first-hour wait": report.LongestWaitFirstHourMinutes = 5; break;
            case "long wait": report.LongestWaitMinutes = 30; break;
            case "short climax": report.FirstVisits["7"].Hours = 1.99; break;
            case "climax never shown": report.FirstVisits.Remove("7"); break;
            case "nothing to research": report.FirstVisits["4"].LongestWithoutResearchHours = 2.01; break;
        }

        var misses = Targets.Misses(report);
        if (miss is null)
        {
            Assert.Empty(misses);
        }
        else
        {
            Assert.Contains(misses, m => m.Contains(miss, StringComparison.Ordinal));
            Assert.Single(misses);
        }
    }

    // A report on the edge of every target, and within it.
    private static Report PacedReport()
    {
        var report = new Report { LongestWaitFirstHourMinutes = 4.9, LongestWaitMinutes = 29.9 };
        report.Timeline.Add(new Milestone(1.0 / 60, "first research house"));
        report.Regions["MineField"] = 20.0 / 60;
        report.Endings["ForcedDecomposition"] = 1.5;
        report.Endings["KeepDiggingDownl"] = 11;
        report.Endings["Soaring"] = 60;
        report.Endings["RewardingExperience"] = 300;
        report.Unreached["research"] = [];
        for (var stage = 1; stage <= 7; stage++)
        {
            report.FirstVisits[stage.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                new FirstVisit { Run = stage, Opened = stage * 10, Hours = 2, LongestWithoutResearchHours = 2 };
        }

        return report;
    }

    /// <summary>
    /// A player who quits and starts the game again every few minutes keeps what it has looked round, so the first
    /// ending still comes in its window; and the run after it, with the crystals' bonus, leaves the pit well within an
    /// hour, since no converter eats the stone that the way on needs.
    /// </summary>
    [Fact]
    public void Restarts_keep_the_run_on_course_and_a_reborn_run_leaves_the_pit_quickly()
    {
        var workbook = RepositoryRoot.Content(AppContext.BaseDirectory, TechnologySheet.FileName);
        Assert.NotNull(workbook);
        var root = Play(new PlaythroughOptions(1, "", 5, workbook) { ReloadMinutes = 5 });

        Assert.True(root.GetProperty("reloads").GetInt32() > 20);
        var runs = root.GetProperty("runs").EnumerateArray().ToList();
        Assert.True(runs.Count >= 2, "no rebirth in five hours");
        Assert.Equal("ForcedDecomposition", runs[0].GetProperty("ending").GetString());
        Assert.InRange(runs[0].GetProperty("hours").GetDouble(), 1.5, 4);
        Assert.InRange(runs[1].GetProperty("regions").GetProperty("MineField").GetDouble(), 0, 1);
    }

    private static JsonElement Play(PlaythroughOptions options)
    {
        var folder = Path.Combine(Path.GetTempPath(), "playthrough-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var output = new StringWriter();
            Assert.Equal(0, PlaythroughCommand.Run(options with { OutDirectory = folder }, output, TextWriter.Null));
            using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json")));
            return report.RootElement.Clone();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The game's folder lock may still be held by this process; the temporary folder is left behind.
            }
        }
    }

    private static double Milestone(JsonElement root, string prefix) =>
        root.GetProperty("timeline").EnumerateArray()
            .First(m => m.GetProperty("text").GetString()!.StartsWith(prefix, StringComparison.Ordinal))
            .GetProperty("hours").GetDouble();
}
