using System.Text.Json;
using Brannoch.Core.Research;
using Brannoch.Tools;
using Brannoch.Tools.Commands;

namespace Brannoch.Core.Tests.Tools;

public sealed class PlaythroughTests
{
    /// <summary>
    /// The first game hour of the shipped workbook, played as a player plays it: the first research within a
    /// minute, income that comes in by itself within three, and a report with every field.
    /// </summary>
    [Fact]
    public void The_first_hour_starts_quickly_and_is_reported()
    {
        var workbook = RepositoryRoot.Content(AppContext.BaseDirectory, TechnologySheet.FileName);
        Assert.NotNull(workbook);
        var folder = Path.Combine(Path.GetTempPath(), "playthrough-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var output = new StringWriter();
            Assert.Equal(0, PlaythroughCommand.Run(1, folder, 1, workbook, output, TextWriter.Null));

            using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json")));
            var root = report.RootElement;
            foreach (var field in new[] { "endings", "regions", "researchBought", "facilitiesBought", "studiesBought", "achievements", "rebirths", "longestWaitMinutes" })
            {
                Assert.True(root.TryGetProperty(field, out _), field);
            }

            var timeline = root.GetProperty("timeline").EnumerateArray().Select(m => (Hours: m.GetProperty("hours").GetDouble(), Text: m.GetProperty("text").GetString()!)).ToList();
            Assert.InRange(timeline.First(m => m.Text.StartsWith("first research", StringComparison.Ordinal)).Hours * 60, 0, 1);
            Assert.InRange(timeline.First(m => m.Text == "first automatic income").Hours * 60, 0, 3);
            Assert.True(root.GetProperty("researchBought").GetInt32() > 10);
            Assert.True(root.GetProperty("longestWaitMinutes").GetDouble() <= 5);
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
}
