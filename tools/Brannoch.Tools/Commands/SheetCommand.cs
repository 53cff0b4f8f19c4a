using System.CommandLine;
using Brannoch.Core.Research;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Tools.Commands;

/// <summary>The <c>sheet</c> command: builds the technology workbook from its CSV source, or checks that the two agree.</summary>
internal static class SheetCommand
{
    /// <summary>The source file's name in the content folder.</summary>
    public const string CsvFileName = "Technology.csv";

    /// <summary>Declares the command and its options.</summary>
    public static Command Create()
    {
        var csv = new Option<string?>("--csv") { Description = "The CSV to read (default: content/" + CsvFileName + " of this checkout)" };
        var output = new Option<string?>("--out") { Description = "The workbook to write or check (default: content/" + TechnologySheet.FileName + ")" };
        var check = new Option<bool>("--check") { Description = "Write nothing; fail when the workbook differs from the CSV or its rows do not parse" };
        var command = new Command("sheet", "Builds the technology workbook from its CSV source, unless the CSV breaks a rule of the tree") { csv, output, check };
        command.SetAction((parse, cancellationToken) => RunAsync(
            parse.GetValue(csv), parse.GetValue(output), parse.GetValue(check), Console.Out, Console.Error, cancellationToken));
        return command;
    }

    /// <summary>Runs the command; 0 when all is well, 1 when the sheet is at fault (nothing is then written), 2 when the files cannot be found.</summary>
    public static async Task<int> RunAsync(
        string? csvPath, string? workbookPath, bool check, TextWriter output, TextWriter errors, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);

        var here = Directory.GetCurrentDirectory();
        csvPath ??= RepositoryRoot.Content(here, CsvFileName);
        workbookPath ??= RepositoryRoot.Content(here, TechnologySheet.FileName);
        if (csvPath is null || workbookPath is null)
        {
            await errors.WriteLineAsync($"No {RepositoryRoot.SolutionFile} at or above {here}; give --csv and --out.");
            return 2;
        }

        if (!File.Exists(csvPath))
        {
            await errors.WriteLineAsync($"{csvPath} does not exist.");
            return 2;
        }

        IReadOnlyList<IReadOnlyList<string?>?> rows;
        try
        {
            rows = CsvGrid.ReadFile(csvPath);
        }
        catch (System.Text.DecoderFallbackException)
        {
            await errors.WriteLineAsync($"{csvPath} is not UTF-8 text; save it as UTF-8 CSV. Nothing written.");
            return 1;
        }

        var fileName = Path.GetFileName(workbookPath);
        if (!check)
        {
            // The game refuses a workbook it cannot play, and a save restored on it would lose what its research
            // gave; so a refused CSV leaves the workbook as it was.
            if (await ValidateAsync(rows, fileName, output, errors) != 0)
            {
                await errors.WriteLineAsync($"Nothing written: {workbookPath} is left as it was.");
                return 1;
            }

            WorkbookWriter.WriteFile(rows, workbookPath);
            await output.WriteLineAsync($"Wrote {rows.Count} rows to {workbookPath}.");
            return 0;
        }

        var read = await new WorkbookReader(NullLogger.Instance).ReadFirstSheetAsync(workbookPath, cancellationToken);
        if (!read.Succeeded)
        {
            await errors.WriteLineAsync(read.Failure);
            return 1;
        }

        if (GridComparison.FirstDifference(rows, read.Rows) is { } difference)
        {
            await errors.WriteLineAsync($"{workbookPath} is out of date with {csvPath}: {difference}. Run the sheet command to rebuild it.");
            return 1;
        }

        // Parse what the game will read, not the CSV.
        rows = read.Rows;
        await output.WriteLineAsync($"{workbookPath} matches {csvPath} ({rows.Count} rows).");
        return await ValidateAsync(rows, fileName, output, errors);
    }

    // The game logs bad names and carries on; for authors every such line is a fault to fix before shipping.
    private static async Task<int> ValidateAsync(IReadOnlyList<IReadOnlyList<string?>?> rows, string fileName, TextWriter output, TextWriter errors)
    {
        var log = new LogLines();
        var result = TechnologySheet.Parse(rows, fileName, log);
        foreach (var (level, message) in log.Lines)
        {
            await errors.WriteLineAsync($"{level}: {message}");
        }

        if (!result.Succeeded)
        {
            await errors.WriteLineAsync(result.Failure);
            return 1;
        }

        if (log.Lines.Count > 0)
        {
            await errors.WriteLineAsync($"{log.Lines.Count} problem(s) in {result.Technologies.Count} research rows.");
            return 1;
        }

        await output.WriteLineAsync($"{result.Technologies.Count} research rows parse cleanly.");

        // A sheet that parses can still be a tree that cannot be played through.
        var faults = ResearchTreeRules.Check(result.Technologies);
        foreach (var fault in faults)
        {
            await errors.WriteLineAsync(fault);
        }

        if (faults.Count > 0)
        {
            await errors.WriteLineAsync($"{faults.Count} fault(s) in the research tree.");
            return 1;
        }

        await output.WriteLineAsync("The research tree keeps every rule.");
        return 0;
    }
}
