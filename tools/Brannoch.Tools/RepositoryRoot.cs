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

    /// <summary>A file in the content folder of the checkout above the start; null outside a checkout.</summary>
    public static string? Content(string start, string fileName) =>
        Find(start) is { } root ? Path.Combine(root, "content", fileName) : null;
}
