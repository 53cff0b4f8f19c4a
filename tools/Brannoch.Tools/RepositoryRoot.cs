using Brannoch.Core.Research;

namespace Brannoch.Tools;

/// <summary>Finds the checkout that the tools work on: the folder holding the solution file.</summary>
internal static class RepositoryRoot
{
    /// <summary>The solution's file name, which marks the folder.</summary>
    public const string SolutionFile = "Brannoch.slnx";

    /// <summary>The nearest folder at or above the start that holds the solution file; null when there is none.</summary>
    public static string? Find(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
            {
                return folder.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// The research workbook to use: the one given, else the content folder's of the checkout above the working
    /// folder. Null, after a line on the error writer, when that file does not exist.
    /// </summary>
    public static string? Workbook(string? given, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var path = given ?? Content(Directory.GetCurrentDirectory(), TechnologySheet.FileName);
        if (path is null || !File.Exists(path))
        {
            errors.WriteLine("No research workbook found; give --workbook.");
            return null;
        }

        return path;
    }

    /// <summary>A file in the content folder of the checkout above the start; null outside a checkout.</summary>
    public static string? Content(string start, string fileName) =>
        Find(start) is { } root ? Path.Combine(root, "content", fileName) : null;
}
