using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Platform.StoreAds;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;

namespace Brannoch.Desktop;

/// <summary>What a run of the window gives the game: the shipped workbook and settings, the data folder, a seed.</summary>
internal static class GameSetup
{
    /// <summary>The shipped research workbook, beside the program.</summary>
    public static string SheetPath => Path.Combine(AppContext.BaseDirectory, "content", TechnologySheet.FileName);

    /// <summary>The services of a game played in this window.</summary>
    /// <exception cref="InvalidOperationException">A shipped setting is unusable; the message names it.</exception>
    public static GameServices Services(LaunchOptions options, WindowClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = AppSettings.Load();
        string key;
        GiftCodeOptions giftCodes;
        StorePlatformOptions platform;
        StoreAdOptions storeAds;
        APIConfig server;
        Uri? networkTime;
        try
        {
            key = SaveCodes.ValidateKey(settings[SaveCodes.KeySettingName] ?? SaveCodes.DefaultKey);
            giftCodes = GiftCodeOptions.FromSettings(name => settings[name]);
            platform = StorePlatformOptions.FromSettings(name => settings[name]);
            storeAds = StoreAdOptions.FromSettings(name => settings[name]);
            server = APIConfig.FromSettings(name => settings[name]);
            networkTime = NetworkTimeApiHelper.HostFromSettings(name => settings[name]);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"{AppSettings.FileName}: {e.Message}", e);
        }

        return new GameServices(GameServices.SheetFromFile(SheetPath), TechnologySheet.FileName, Environment.TickCount)
        {
            Settings = new FileSettings(Path.Combine(options.DataDirectory, "settings.json")),
            Clipboard = clipboard,
            DataDirectory = options.DataDirectory,
            SaveCodeKey = key,
            GiftCodeOptions = giftCodes,
            StorePlatform = new LocalStorePlatform(options.DataDirectory),
            StorePlatformOptions = platform,
            PlatformAchievements = new LocalAchievements(options.DataDirectory),
            StoreAdOptions = storeAds,
            Server = server,
            NetworkTimeHost = networkTime,
            Developer = options.Developer,
        };
    }
}
