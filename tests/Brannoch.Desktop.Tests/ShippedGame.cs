using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop.Tests;

/// <summary>The services of a game on the shipped research, as the window starts one.</summary>
internal static class ShippedGame
{
    /// <summary>A game of <paramref name="seed"/>; with no data folder it writes nothing.</summary>
    public static GameServices Services(int seed, string? dataDirectory = null, IClipboard? clipboard = null, ILoggerFactory? loggers = null, ISaveFiles? files = null) =>
        new(GameServices.SheetFromFile(GameSetup.SheetPath), TechnologySheet.FileName, seed, loggers)
        {
            DataDirectory = dataDirectory,
            Clipboard = clipboard ?? new MemoryClipboard(),
            SaveFiles = files ?? new DiskSaveFiles(),
        };
}
