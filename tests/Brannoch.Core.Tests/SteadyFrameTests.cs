using Brannoch.Core.Saving;
using Brannoch.Core.Tests.Saving;

namespace Brannoch.Core.Tests;

public sealed class SteadyFrameTests
{
    private const int Frames = 5 * 60;
    private const int Replays = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_game_allocates_nothing_in_a_frame_once_warm(bool late)
    {
        var clock = SaveGames.Clock();

        // The mine pit and the mine field, with research rows still waiting for the checker to reveal them; or a
        // late game with nearly everything bought.
        var save = late ? LateSave(clock) : File.ReadAllBytes(FirstFormatTests.FixturePath());

        // While other tests run beside this one, the runtime now and then does a few kilobytes of work of its own
        // on this thread, in whatever part of a frame it happens to be. The same save on the same clock plays the
        // same frames every time, so what the game allocates falls on the same frame of every replay, while the
        // runtime's work does not: the game's share of a frame is the least that any replay saw in it.
        var replays = Enumerable.Range(0, Replays).Select(_ => Allocations(save, clock, late)).ToList();
        var counted = 0;
        long allocated = 0;
        var worst = (Frame: -1, Bytes: 0L);
        for (var i = 0; i < Frames; i++)
        {
            var frame = i;
            if (replays.Any(replay => replay[frame] is null))
            {
                continue;
            }

            var bytes = replays.Min(replay => replay[frame]!.Value);
            allocated += bytes;
            counted++;
            worst = bytes > worst.Bytes ? (i, bytes) : worst;
        }

        Assert.True(counted > 4 * 60, $"only {counted} frames wrote no line");
        Assert.True(allocated == 0, $"the frames allocated {allocated} bytes, {worst.Bytes} of them in frame {worst.Frame} of every replay");
    }

    private static byte[] LateSave(TimeProvider clock)
    {
        using var folder = new SaveFolder();
        var played = SaveGames.Launch(folder.Path, clock, late: true);
        SaveGames.PlayLate(played);
        Assert.True(played.Scene.Saves.Save());
        return folder.Read(SaveFile.FileName);
    }

    // What each frame allocated once the game is warm; none for a frame that wrote a line of the event log, such
    // as the battle writes, which allocates for the line.
    private static long?[] Allocations(byte[] save, TimeProvider clock, bool late)
    {
        using var folder = new SaveFolder();
        folder.Write(SaveFile.FileName, save);
        var game = SaveGames.Launch(folder.Path, clock, late: late);
        game.Scene.Saves.OfflineOffer!.Take();

        // The first frames and the first of each once-a-second step may set things up.
        game.Run(3);
        var log = game.Services.Log;
        var frames = new long?[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var lines = log.Version;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames[i] = log.Version == lines ? bytes : null;
        }

        return frames;
    }
}
