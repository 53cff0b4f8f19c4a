namespace Brannoch.Desktop;

/// <summary>What the command line asked of this run of the window.</summary>
/// <param name="DataDirectory">Where everything that the game writes goes.</param>
/// <param name="Developer">Whether the developer-only controls show.</param>
/// <param name="TraceUi">Whether the window writes what the player did to "ui.log" in the data directory.</param>
/// <param name="ScreenshotPath">A PNG file to write of the first frame, if any.</param>
/// <param name="QuitAfter">How long the window stays open before it closes by itself, if set.</param>
/// <param name="ReloadEvery">How often the game saves and rebuilds its scene by itself, if set, for measuring memory.</param>
public sealed record LaunchOptions(
    string DataDirectory,
    bool Developer = false,
    bool TraceUi = false,
    string? ScreenshotPath = null,
    TimeSpan? QuitAfter = null,
    TimeSpan? ReloadEvery = null)
{
    /// <summary>The name of the folder under the user's application data where the game keeps its files.</summary>
    public const string AppFolderName = "Brannoch";

    /// <summary>The per-user folder that holds the game's files when no --data-dir is given.</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? string.Empty : Path.Combine(root, AppFolderName);
    }
}
