using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Research;

namespace Brannoch.Desktop.Views;

/// <summary>What a run of the window gives the game: the shipped workbook, the data folder's settings, a seed.</summary>
internal static class GameSetup
{
    /// <summary>The shipped research workbook, beside the program.</summary>
    public static string SheetPath => Path.Combine(AppContext.BaseDirectory, "content", TechnologySheet.FileName);

    /// <summary>The services of a game played in this window.</summary>
    public static GameServices Services(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameServices(GameServices.SheetFromFile(SheetPath), TechnologySheet.FileName, Environment.TickCount)
        {
            Settings = new FileSettings(Path.Combine(options.DataDirectory, "settings.json")),
            Developer = options.Developer,
        };
    }
}
