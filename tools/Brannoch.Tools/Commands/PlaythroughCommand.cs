/*
 * Plays the game without a window for a number of game hours and turns the outcome into an exit
 * code. Create gathers the command line into one PlaythroughOptions, and Run finds the workbook,
 * lets Player play and reports the hours played. Only with --check is the report held against
 * Targets; without it, a playthrough that reached little still ends with 0.
 */
using System.CommandLine;
using Brannoch.Core.Research;
using Brannoch.Tools.Playthrough;

namespace Brannoch.Tools.Commands;

/// <summary>The <c>playthrough</c> command: plays the real game without a window and reports when it reached what.</summary>
internal static class PlaythroughCommand
{
    /// <summary>Declares the command and its options.</summary>
    public static Command Create()
    {
        var seed = new Option<int>("--seed") { Description = "The seed of the game's random numbers", DefaultValueFactory = _ => 1 };
        var output = new Option<string>("--out") { Description = "The folder for report.json, the save copies and the game's own saves", Required = true };
        var hours = new Option<double>("--hours") { Description = "Game hours to play", DefaultValueFactory = _ => 2 };
        var workbook = new Option<string?>("--workbook") { Description = "The research workbook (default: content/" + TechnologySheet.FileName + " of this checkout)" };
        var withoutRebirth = new Option<bool>("--no-rebirth") { Description = "Take no ending before the last two, and stop at the first of those" };
        // Without this option the value is 0, the default of a double, so the game is never
        // reloaded.
        var reloadEvery = new Option<double>("--reload-every") { Description = "Quit and start the game again at random moments, on average this many game minutes apart (0: never)" };
        var frame = new Option<double>("--frame") { Description = "Game seconds of a frame while waiting (a held button always gets frames of at most 0.05 s)", DefaultValueFactory = _ => 1 };
        var check = new Option<bool>("--check") { Description = "Fail unless everything was reached in the pacing that the game keeps (see docs/authoring-research.md)" };
        var command = new Command("playthrough", "Plays the game from a new game through rebirth after rebirth, without a window")
        {
            seed, output, hours, workbook, withoutRebirth, reloadEvery, frame, check,
        };
        // The first four values go through the constructor; the others are set by name, so a new
        // switch has to be added both to the command's list above and here.
        command.SetAction(parse => Run(
            new PlaythroughOptions(parse.GetValue(seed), parse.GetValue(output)!, parse.GetValue(hours), parse.GetValue(workbook))
            {
                WithoutRebirth = parse.GetValue(withoutRebirth),
                ReloadMinutes = parse.GetValue(reloadEvery),
                FrameSeconds = parse.GetValue(frame),
                Check = parse.GetValue(check),
            },
            Console.Out,
            Console.Error));
        return command;
    }

    /// <summary>Runs the command; 0 when the playthrough ran, 1 when a check found something unreached or out of pace, 2 when the workbook cannot be found.</summary>
    public static int Run(PlaythroughOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var (outDirectory, hours) = (options.OutDirectory, options.Hours);
        // A null path ends the command before the output folder is made, so a failed search leaves
        // nothing behind on the disk.
        if (RepositoryRoot.Workbook(options.WorkbookPath, errors) is not { } workbookPath)
        {
            return 2;
        }

        // An existing folder is kept along with what it holds; this call does not empty it.
        Directory.CreateDirectory(outDirectory);
        var report = new Player(workbookPath, options, output).Play(hours);
        // The hours come from the report, not from the option, since a playthrough can stop early,
        // as with --no-rebirth. The line is printed before the check, so a run that fails it still
        // tells where its report is.
        output.WriteLine($"Wrote {Path.Combine(outDirectory, "report.json")} after {report.HoursPlayed} game hours.");
        // Misses is called only when --check was given. The pattern asks for at least one miss, so
        // an empty list falls through to 0.
        if (options.Check && Targets.Misses(report) is { Count: > 0 } misses)
        {
            // Every miss is listed before the command returns 1, so one run shows all that was
            // unreached or out of pace.
            foreach (var miss in misses)
            {
                errors.WriteLine("missed: " + miss);
            }

            return 1;
        }

        return 0;
    }
}

