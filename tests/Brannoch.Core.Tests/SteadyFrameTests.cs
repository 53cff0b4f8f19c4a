using Brannoch.Core.Saving;
using Brannoch.Core.Tests.Saving;

namespace Brannoch.Core.Tests;

public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_game_allocates_nothing_in_a_frame_once_warm(bool late)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        if (late)
        {
            var played = SaveGames.Launch(folder.Path, clock, late: true);
            SaveGames.PlayLate(played);
            Assert.True(played.Scene.Saves.Save());
        }
        else
        {
            // The mine pit and the mine field, with research rows still waiting for the checker to reveal them.
            folder.Write(SaveFile.FileName, File.ReadAllBytes(FirstFormatTests.FixturePath()));
        }

        var game = SaveGames.Launch(folder.Path, clock, late: late);
        game.Scene.Saves.OfflineOffer!.Take();

        // The first frames and the first of each once-a-second step may set things up; from then on a frame
        // allocates only for a line of the event log, such as the battle writes.
        game.Run(3);
        var log = game.Services.Log;
        var counted = 0;
        long allocated = 0;
        for (var i = 0; i < 5 * 60; i++)
        {
            var lines = log.Version;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (log.Version == lines)
            {
                allocated += bytes;
                counted++;
            }
        }

        Assert.True(counted > 4 * 60, $"only {counted} frames wrote no line");
        Assert.Equal(0, allocated);
    }
}
