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
        var coarse = PlayFirstHour(workbook, frameSeconds: 1);
        var fine = PlayFirstHour(workbook, frameSeconds: 1.0 / 60);

        foreach (var root in new[] { coarse, fine })
        {
            foreach (var field in new[] { "endings", "regions", "researchBought", "facilitiesBought", "studiesBought", "achievements", "rebirths", "longestWaitMinutes" })
            {
                Assert.True(root.TryGetProperty(field, out _), field);
            }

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

    private static JsonElement PlayFirstHour(string workbook, double frameSeconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "playthrough-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var output = new StringWriter();
            Assert.Equal(0, PlaythroughCommand.Run(new PlaythroughOptions(1, folder, 1, workbook) { FrameSeconds = frameSeconds }, output, TextWriter.Null));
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
