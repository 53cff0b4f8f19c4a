using System.Text.Json;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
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
            foreach (var field in new[] { "endings", "regions", "researchBought", "facilitiesBought", "studiesBought", "achievements", "rebirths", "longestWaitMinutes", "stages", "firstVisits", "longestWithoutResearchHours", "rows", "runs", "clicks" })
            {
                Assert.True(root.TryGetProperty(field, out _), field);
            }

            // One pointer: every research is its button and then the dialog's, and every card a click of its own.
            var bought = root.GetProperty("researchBought").GetInt32();
            Assert.True(root.GetProperty("clicks").GetInt64() > 2 * bought, "clicks");

            // Every row bought was shown first; rows bought are in the count, in their stage.
            var rows = root.GetProperty("rows").EnumerateObject().Select(r => r.Value).ToList();
            var boughtRows = rows.Where(r => r.GetProperty("bought").ValueKind == JsonValueKind.Number).ToList();
            Assert.Equal(bought, boughtRows.Count);
            Assert.All(boughtRows, r => Assert.True(r.GetProperty("shown").GetDouble() <= r.GetProperty("bought").GetDouble()));
            Assert.Contains(rows, r => r.GetProperty("stage").GetInt32() == 7 && r.GetProperty("shown").ValueKind == JsonValueKind.Null);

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
    /// The player knows a way to what a purchase lacks only from the cards it has seen: a card whose rows make it, the
    /// pile of ore for its ores, the catch for mud crystal. What the stock already covers lacks nothing.
    /// </summary>
    [Fact]
    public void The_player_knows_where_a_resource_comes_from_only_from_the_cards_it_has_seen()
    {
        var game = new TestGame().Scene;
        var sight = new Sight();
        static PriceTable Price(ResourceType type, double amount) => new([(type, amount)]);

        Assert.True(Choices.NoWayKnown(game, sight, Price(ResourceType.Stone, 1e6)));
        sight.Look(game, 0);
        Assert.False(Choices.NoWayKnown(game, sight, Price(ResourceType.Stone, 1e6)));
        Assert.True(Choices.NoWayKnown(game, sight, Price(ResourceType.MudCrystal, 10)));
        Assert.False(Choices.NoWayKnown(game, sight, Price(ResourceType.MudCrystal, 0)));
        Assert.False(Choices.NoWayKnown(game, sight, null));

        game.Facilities.GetFacilityPanel(FacilityType.CatchPanel)!.Show();
        game.Maps.ShowMap(MapType.AnotherWorld);
        sight.Look(game, 1);
        Assert.False(Choices.NoWayKnown(game, sight, Price(ResourceType.MudCrystal, 10)));
    }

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
    [InlineData("climax never shown", "stage 7 was never shown")]
    [InlineData("climax opens late", "the first row of stage 7 was bought 0.51 h after it showed")]
    [InlineData("climax row never bought", "1 rows of stage 7 were never bought")]
    [InlineData("climax in a burst", "9 rows of stage 7 were first bought within ten minutes from 100.5 h on")]
    [InlineData("climax skimmed", "the rows of stage 7 are read over 1.983 h")]
    [InlineData("climax bought in minutes", "14 rows of stage 7 were first bought within ten minutes|the rows of stage 7 are read over 0.108 h")]
    [InlineData("nothing to research", "the first visit of stage 4 has 2.01 h")]
    [InlineData("nothing to research ever", "the game has 4.01 h with no research row to buy from 150 h on")]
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
            case "climax never shown": Climax(report).ForEach(r => r.Shown = r.Bought = null); break;
            case "climax opens late": Climax(report)[0].Bought = 100.51; break;
            case "climax row never bought": report.Rows["Unread"] = new RowTimes { Stage = 7, Shown = 101 }; break;
            case "climax in a burst": report.Rows["Hasty"] = new RowTimes { Stage = 7, Shown = 100.4, Bought = 100.5 + (8.0 / 60) }; break;
            case "climax skimmed": Climax(report)[^1].Bought -= 3.0 / 60; break;
            case "climax bought in minutes":
                // The whole act bought as fast as a player can click its rows: each half a minute after the one before.
                foreach (var (row, i) in Climax(report).Select((r, i) => (r, i)))
                {
                    row.Bought = 100.1 + (i / 120.0);
                }

                break;
            case "nothing to research": report.FirstVisits["4"].LongestWithoutResearchHours = 2.01; break;
            case "nothing to research ever": (report.LongestWithoutResearchHours, report.LongestWithoutResearchFrom) = (4.01, 150); break;
        }

        var misses = Targets.Misses(report);
        if (miss is null)
        {
            Assert.Empty(misses);
        }
        else
        {
            var expected = miss.Split('|');
            Assert.All(expected, e => Assert.Contains(misses, m => m.Contains(e, StringComparison.Ordinal)));
            Assert.Equal(expected.Length, misses.Count);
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
        report.LongestWithoutResearchHours = 4;
        for (var stage = 1; stage <= 7; stage++)
        {
            report.FirstVisits[stage.ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                new FirstVisit { Run = stage, Opened = stage * 10, Hours = 2, LongestWithoutResearchHours = 2 };
        }

        // The act opens half an hour after it shows; eight rows come in its first seven minutes, then one every
        // twenty minutes, so that it is read over two hours and two minutes.
        report.Rows["TwilightGalaxy"] = new RowTimes { Stage = 7, Shown = 100, Bought = 100.5 };
        double[] minutes = [1, 2, 3, 4, 5, 6, 7, 27, 47, 67, 87, 107, 122];
        for (var i = 0; i < minutes.Length; i++)
        {
            report.Rows["Climax" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)] = new RowTimes { Stage = 7, Shown = 100.4, Bought = 100.5 + (minutes[i] / 60) };
        }

        report.Rows["House"] = new RowTimes { Stage = 1, Shown = 0, Bought = 0.01 };
        return report;
    }

    // The last stage's rows in the order they were first bought.
    private static List<RowTimes> Climax(Report report) => [.. report.Rows.Values.Where(r => r.Stage == 7).OrderBy(r => r.Bought)];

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
