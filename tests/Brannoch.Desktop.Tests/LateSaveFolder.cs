namespace Brannoch.Desktop.Tests;

/// <summary>A data folder of its own holding the late game's save, deleted when done with.</summary>
internal sealed class LateSaveFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    public LateSaveFolder() =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saveData-late.dat"), SavePath);

    /// <summary>The folder, to hand to the game as its data folder.</summary>
    public string FullName => folder.FullName;

    /// <summary>Where the game keeps its save in the folder.</summary>
    public string SavePath => Path.Combine(folder.FullName, "saveData.dat");

    public void Dispose() => folder.Delete(recursive: true);
}
