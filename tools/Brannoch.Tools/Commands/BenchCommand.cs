/*
 * Measures a game save from the command line and prints four figures, one name and value to a
 * line. Run turns down bad input first, with code 2, so that Benchmark only gets a save that
 * reads, a workbook that was found and read, and counts of at least 1. Snapshots of the save
 * folder are taken before and after the measuring. The figures are printed only when the two
 * agree; otherwise the result is 1 and they are dropped.
 */
using System.CommandLine;
using System.Globalization;
using System.Security.Cryptography;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Tools.Bench;

namespace Brannoch.Tools.Commands;

/// <summary>The <c>bench</c> command: measures the frames, a save and a restore of the game in a save folder.</summary>
internal static class BenchCommand
{
    /// <summary>Declares the command and its options.</summary>
    public static Command Create()
    {
        var dataDir = new Option<string>("--data-dir") { Description = "The folder holding the save to measure with (" + SaveFile.FileName + "); it is only read", Required = true };
        var workbook = new Option<string?>("--workbook") { Description = "The research workbook (default: content/" + TechnologySheet.FileName + " of this checkout)" };
        // The default of 60,000 frames is 1,000 seconds of game time. Frames that wrote a log line
        // or a save are run on top of these, as Benchmark leaves them out of the count.
        var frames = new Option<int>("--frames") { Description = "Frames of 1/60 s to measure", DefaultValueFactory = _ => 60_000 };
        var repeats = new Option<int>("--repeats") { Description = "Saves and restores to take the median of", DefaultValueFactory = _ => 15 };
        var seed = new Option<int>("--seed") { Description = "The seed of the game's random numbers", DefaultValueFactory = _ => 1 };
        var command = new Command("bench", "Measures a frame, a save and a restore of the game in a save folder")
        {
            dataDir, workbook, frames, repeats, seed,
        };
        // The option is required, so a command line without it is refused before this action runs;
        // hence the null-forgiving mark on the folder.
        command.SetAction(parse => Run(
            parse.GetValue(dataDir)!, parse.GetValue(workbook), parse.GetValue(frames), parse.GetValue(repeats), parse.GetValue(seed), Console.Out, Console.Error));
        return command;
    }

    /// <summary>Runs the command; 0 when it measured, 1 when the folder changed meanwhile, 2 when there is no save or no workbook.</summary>
    public static int Run(string dataDirectory, string? workbookPath, int frames, int repeats, int seed, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var saveFile = Path.Combine(dataDirectory, SaveFile.FileName);
        if (!File.Exists(saveFile))
        {
            errors.WriteLine($"No save in {dataDirectory}: {SaveFile.FileName} is missing.");
            return 2;
        }

        // The result is used only for its verdict: Benchmark copies the file itself and restores
        // its scenes from the copy.
        if (!SaveFile.Read(File.ReadAllBytes(saveFile)).Succeeded)
        {
            errors.WriteLine($"{saveFile} is not a save the game can read.");
            return 2;
        }

        workbookPath = RepositoryRoot.Workbook(workbookPath, errors);
        if (workbookPath is null)
        {
            return 2;
        }

        // Zero frames would make the mean 0 / 0, which is NaN, and zero repeats would make the
        // median read index -1 of an empty array.
        if (frames < 1 || repeats < 1)
        {
            errors.WriteLine("--frames and --repeats must be at least 1.");
            return 2;
        }

        // Read once, before any clock starts: every scene then begins with these rows, so reading
        // the workbook is no part of the load time.
        var sheet = GameServices.SheetFromFile(workbookPath)(CancellationToken.None).GetAwaiter().GetResult();
        if (!sheet.Succeeded)
        {
            errors.WriteLine(sheet.Failure);
            return 2;
        }

        var before = Snapshot(dataDirectory);
        BenchFigures figures;
        using (var bench = new Benchmark(saveFile, sheet, seed))
        {
            figures = bench.Run(frames, repeats);
        }

        // Paths and digests are compared, so a file added, removed, renamed or altered counts as a
        // change, while one rewritten with the same bytes does not.
        if (!before.SequenceEqual(Snapshot(dataDirectory)))
        {
            errors.WriteLine($"{dataDirectory} changed while the bench ran.");
            return 1;
        }

        output.WriteLine(Line("frame_us", figures.FrameMicroseconds));
        output.WriteLine(Line("frame_alloc_bytes", figures.FrameAllocatedBytes));
        output.WriteLine(Line("save_ms", figures.SaveMilliseconds));
        output.WriteLine(Line("load_ms", figures.LoadMilliseconds));
        return 0;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 12.34567 gives
    /// "frame_us 12.346", and 3 gives "frame_us 3".
    /// </summary>
    private static string Line(string name, double value) => name + " " + value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Every file below the folder with a digest of its bytes, in name order.</summary>
    private static List<string> Snapshot(string folder) =>
    [
        .. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => Path.GetRelativePath(folder, path) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))),
    ];
}
