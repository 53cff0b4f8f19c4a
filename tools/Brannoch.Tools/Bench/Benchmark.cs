using System.Diagnostics;
using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;

namespace Brannoch.Tools.Bench;

/// <summary>What one run of the bench measured.</summary>
/// <param name="FrameMicroseconds">Mean wall time of one frame of the rules.</param>
/// <param name="FrameAllocatedBytes">Mean bytes allocated by one frame.</param>
/// <param name="SaveMilliseconds">Median wall time of one save to disk.</param>
/// <param name="LoadMilliseconds">Median wall time of restoring a scene from that save.</param>
internal sealed record BenchFigures(double FrameMicroseconds, double FrameAllocatedBytes, double SaveMilliseconds, double LoadMilliseconds);

/// <summary>
/// Measures a restored game without a window: its frames, a save and a restore. It plays on a copy of the save in a
/// folder of its own, so the folder it was given is only read.
/// </summary>
internal sealed class Benchmark : IDisposable
{
    /// <summary>The frame length of the game in a window.</summary>
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Frames run between two looks at the warm-up's clock.</summary>
    private const int RoundFrames = 600;

    /// <summary>Runs to do before measuring: the runtime compiles code in its optimised form after about thirty calls.</summary>
    private const int WarmUpRuns = 50;

    /// <summary>Time to spend before measuring, at the least: the optimised code is compiled in the background, a little later.</summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brannoch-bench", Guid.NewGuid().ToString("N"));
    private readonly CountingSaveFiles files = new();
    private readonly GameServices services;
    private readonly SceneLoader<GameScene> loader;

    /// <summary>Copies the save into a folder of the bench's own and prepares a game on it; nothing is run yet.</summary>
    /// <param name="saveFile">The save to measure with.</param>
    /// <param name="sheet">
    /// The research workbook as read: every scene starts from these rows, since the game reads the file on a worker
    /// thread while frames go on, and the restore is what holds the game up.
    /// </param>
    /// <param name="seed">The seed of the game's random numbers.</param>
    public Benchmark(string saveFile, WorkbookReadResult sheet, int seed)
    {
        Directory.CreateDirectory(folder);
        File.Copy(saveFile, Path.Combine(folder, SaveFile.FileName));
        services = new GameServices(_ => Task.FromResult(sheet), TechnologySheet.FileName, seed) { DataDirectory = folder, SaveFiles = files };
        loader = new SceneLoader<GameScene>(services.Clock, () => new GameScene(services));
        services.RequestReload = loader.RequestReload;
    }

    /// <summary>Restores the game, warms it up and measures it.</summary>
    /// <param name="frames">Frames to measure, not counting those that wrote a line of the event log or a save.</param>
    /// <param name="repeats">Saves and restores to take the median of.</param>
    public BenchFigures Run(int frames, int repeats)
    {
        var scene = Start();

        WarmUp(() => Frames(RoundFrames));
        var (micros, bytes) = MeasureFrames(frames);

        WarmUp(() => Save(scene));
        var save = Median(repeats, () => Save(scene));
        WarmUp(() => Start());
        var load = Median(repeats, () => Start());
        return new BenchFigures(micros, bytes, save, load);
    }

    /// <summary>Removes the bench's own folder.</summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Builds a scene from the save and runs it until the game has started; the offer of offline income is declined.</summary>
    private GameScene Start()
    {
        loader.Load();

        // The rows are at hand: every scene starts from the sheet as read.
        var scene = loader.FrameUntilReady(TimeSpan.Zero);

        if (scene.Dialogs.Open.Contains(DialogKind.Revenue))
        {
            scene.Dialogs.OnClickAll();
        }

        return scene;
    }

    /// <summary>The save button; a save that fails would be measured as far too quick.</summary>
    private void Save(GameScene scene)
    {
        if (!scene.Saves.Save())
        {
            throw new InvalidOperationException("The game did not save: " + services.Log.GetAllLogs()[^1]);
        }
    }

    private static void WarmUp(Action run)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpRuns || warming.Elapsed < WarmUpTime; i++)
        {
            run();
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            loader.Frame(FrameSeconds);
        }
    }

    /// <summary>
    /// Mean microseconds and bytes of a frame, over frames that wrote neither a line of the event log nor a save:
    /// those are allowed to allocate, and a save is measured on its own.
    /// </summary>
    private (double Microseconds, double Bytes) MeasureFrames(int frames)
    {
        var log = services.Log;
        long ticks = 0;
        long bytes = 0;
        var measured = 0;
        while (measured < frames)
        {
            var lines = log.Version;
            var writes = files.Writes;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            loader.Frame(FrameSeconds);
            var elapsed = Stopwatch.GetTimestamp() - started;
            var frame = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (log.Version != lines || files.Writes != writes)
            {
                continue;
            }

            ticks += elapsed;
            bytes += frame;
            measured++;
        }

        return (ticks * 1e6 / Stopwatch.Frequency / measured, (double)bytes / measured);
    }

    private static double Median(int count, Action action)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            // Each run starts on a collected heap, so that it does not pay for the garbage of the runs before it.
            GC.Collect();
            var started = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        Array.Sort(times);
        return count % 2 == 1 ? times[count / 2] : (times[(count / 2) - 1] + times[count / 2]) / 2;
    }

    /// <summary>The save files on the disk, counting the files written so that a round with a save can be told apart.</summary>
    private sealed class CountingSaveFiles : ISaveFiles
    {
        private readonly DiskSaveFiles disk = new();

        public int Writes { get; private set; }

        public bool Exists(string path) => disk.Exists(path);

        public byte[] ReadAll(string path, int maxBytes) => disk.ReadAll(path, maxBytes);

        public void WriteDurably(string path, byte[] bytes)
        {
            Writes++;
            disk.WriteDurably(path, bytes);
        }

        public void Replace(string source, string destination) => disk.Replace(source, destination);

        public void MoveAside(string source, string destination) => disk.MoveAside(source, destination);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string path) => disk.CreateDirectory(path);
    }
}
