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
        var command = new Command("playthrough", "Plays the game from a new game through rebirth after rebirth, without a window") { seed, output, hours, workbook };
        command.SetAction(parse => Run(
            parse.GetValue(seed), parse.GetValue(output)!, parse.GetValue(hours), parse.GetValue(workbook), Console.Out, Console.Error));
        return command;
    }

    /// <summary>Runs the command; 0 when the playthrough ran, 2 when the workbook cannot be found.</summary>
    public static int Run(int seed, string outDirectory, double hours, string? workbookPath, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        workbookPath ??= RepositoryRoot.Content(Directory.GetCurrentDirectory(), TechnologySheet.FileName);
        if (workbookPath is null || !File.Exists(workbookPath))
        {
            errors.WriteLine($"No research workbook found; give --workbook.");
            return 2;
        }

        Directory.CreateDirectory(outDirectory);
        var report = new Player(workbookPath, outDirectory, seed, output).Play(hours);
        output.WriteLine($"Wrote {Path.Combine(outDirectory, "report.json")} after {report.HoursPlayed} game hours.");
        return 0;
    }
}
