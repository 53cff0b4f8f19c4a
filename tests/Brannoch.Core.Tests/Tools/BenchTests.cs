/*
 * Runs the bench command in process on a temporary save folder and checks its exit code, both text
 * outputs and, after a successful run, that the folder's files are unchanged. The figures are
 * checked for name, order and sign, not size, since timings differ between machines.
 */
using System.Globalization;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools;
using Brannoch.Tools.Commands;

namespace Brannoch.Core.Tests.Tools;

public sealed class BenchTests
{
    private static readonly string Workbook = RepositoryRoot.Content(AppContext.BaseDirectory, TechnologySheet.FileName)
        ?? throw new InvalidOperationException("The tests run outside a checkout.");

    [Fact]
    public void The_bench_prints_its_four_figures_alone_and_leaves_the_save_folder_as_it_was()
    {
        using var folder = new SaveFolder();
        folder.Write(SaveFile.FileName, File.ReadAllBytes(FirstFormatTests.FixturePath()));
        // A second file, so the comparison covers more than the save.
        folder.Write("settings.json", "{}"u8.ToArray());
        var before = Contents(folder);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(0, BenchCommand.Run(folder.Path, Workbook, frames: 600, repeats: 3, seed: 1, output, errors));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["frame_us", "frame_alloc_bytes", "save_ms", "load_ms"], lines.Select(line => line.Split(' ')[0]));
        Assert.All(lines, line => Assert.True(double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture) >= 0, line));
        Assert.Empty(errors.ToString());
        Assert.Equal(before, Contents(folder));
    }

    [Fact]
    public void A_folder_without_a_save_is_refused_with_exit_code_2()
    {
        using var folder = new SaveFolder();
        // Writing this file creates the folder, so the refusal is about the missing save and not a
        // missing directory.
        folder.Write("settings.json", "{}"u8.ToArray());
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(2, BenchCommand.Run(folder.Path, Workbook, frames: 600, repeats: 3, seed: 1, output, errors));

        Assert.Empty(output.ToString());
        Assert.Contains(SaveFile.FileName, errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// One entry per file, its name and its bytes in hex, in sorted order, so an added, removed or
    /// altered file breaks equality; timestamps and subfolders are not compared.
    /// </summary>
    private static string[] Contents(SaveFolder folder) => [.. folder.Files.Select(name => name + " " + Convert.ToHexString(folder.Read(name)))];
}
