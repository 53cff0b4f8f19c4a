using Brannoch.Core;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Platform.StoreAds;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Desktop.Platform;
using Microsoft.Extensions.Logging;

namespace Brannoch.Desktop;

/// <summary>What a run of the window gives the game: the shipped workbook and settings, the data folder, a seed.</summary>
internal static class GameSetup
{
    /// <summary>The player's settings file in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The shipped research workbook, beside the program.</summary>
    public static string SheetPath => Path.Combine(AppContext.BaseDirectory, "content", TechnologySheet.FileName);

    /// <summary>Reads the shipped settings and makes sure that the player's can be read, before anything else starts.</summary>
    /// <param name="dataDirectory">The data folder, which holds the player's settings.</param>
    /// <param name="appSettingsPath">The shipped settings file; none means the one beside the program.</param>
    /// <param name="environment">Reads an environment variable; none means the process's own.</param>
    /// <exception cref="StartFailureException">A file cannot be read or a setting is unusable; the message names the file or the environment variable.</exception>
    public static GameConfig Read(string dataDirectory, string? appSettingsPath = null, Func<string, string?>? environment = null)
    {
        appSettingsPath ??= Path.Combine(AppContext.BaseDirectory, AppSettings.FileName);
        var settings = AppSettings.Load(appSettingsPath, environment);
        GameConfig config;
        try
        {
            config = new GameConfig(
                SaveCodes.ValidateKey(settings[SaveCodes.KeySettingName] ?? SaveCodes.DefaultKey),
                GiftCodeOptions.FromSettings(name => settings[name]),
                StorePlatformOptions.FromSettings(name => settings[name]),
                StoreAdOptions.FromSettings(name => settings[name]),
                APIConfig.FromSettings(name => settings[name]),
                NetworkTimeApiHelper.HostFromSettings(name => settings[name]),
                DeveloperLog.Level(settings[DeveloperLog.LevelSettingName]));
        }
        catch (ArgumentException e)
        {
            // Each check's message begins with the setting's name; the rest is for the developer.
            var name = e.Message.Split(':', 2)[0];
            var message = name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)
                ? $"一项设置无效，游戏无法启动：请检查设置文件 {appSettingsPath} 和以 BRANNOCH_ 开头的环境变量。"
                : settings.FromEnvironment(name)
                    ? $"环境变量 {AppSettings.EnvironmentName(name)} 无效，游戏无法启动：请改正或删掉这个环境变量。"
                    : $"设置文件 {appSettingsPath} 中的设置 {name} 无效，游戏无法启动：请改正它，或重新安装游戏。";
            throw new StartFailureException(message, e);
        }

        var playerSettings = Path.Combine(dataDirectory, SettingsFileName);
        try
        {
            // A folder in the file's place reads as no settings, and every later write of one would fail. The file
            // itself is read once the developer log is open, which hears of a damaged one.
            if (Directory.Exists(playerSettings))
            {
                throw new IOException($"{playerSettings} is a folder, not a file.");
            }

            if (File.Exists(playerSettings))
            {
                using var readable = File.OpenRead(playerSettings);
            }

            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartFailureException($"设置文件 {playerSettings} 无法读取，游戏无法启动：请检查它的权限，或把它删掉（游戏会重新建一个）。", e);
        }
    }

    /// <summary>The services of a game played in this window.</summary>
    public static GameServices Services(LaunchOptions options, GameConfig config, WindowClipboard clipboard, ILoggerFactory loggers)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(config);
        return new GameServices(GameServices.SheetFromFile(SheetPath, loggers), TechnologySheet.FileName, Environment.TickCount, loggers)
        {
            Settings = new FileSettings(Path.Combine(options.DataDirectory, SettingsFileName), logger: loggers.CreateLogger("Settings")),
            Clipboard = clipboard,
            DataDirectory = options.DataDirectory,
            SaveCodeKey = config.SaveCodeKey,
            GiftCodeOptions = config.GiftCodes,
            StorePlatform = new LocalStorePlatform(options.DataDirectory, logger: loggers.CreateLogger("SignIn")),
            StorePlatformOptions = config.Platform,
            PlatformAchievements = new LocalAchievements(options.DataDirectory, logger: loggers.CreateLogger("Achievements")),
            StoreAdOptions = config.StoreAds,
            Server = config.Server,
            NetworkTimeHost = config.NetworkTime,
            Developer = options.Developer,
        };
    }
}

/// <summary>The settings a game starts with, read and checked before the window opens.</summary>
/// <param name="SaveCodeKey">The key of save codes.</param>
/// <param name="GiftCodes">The gift-code settings.</param>
/// <param name="Platform">The store platform's settings.</param>
/// <param name="StoreAds">The advertising module's settings.</param>
/// <param name="Server">The game server's address.</param>
/// <param name="NetworkTime">The network-time service's address, if set.</param>
/// <param name="LogLevel">The lowest level the developer log writes.</param>
internal sealed record GameConfig(
    string SaveCodeKey,
    GiftCodeOptions GiftCodes,
    StorePlatformOptions Platform,
    StoreAdOptions StoreAds,
    APIConfig Server,
    Uri? NetworkTime,
    LogLevel LogLevel)
{
    // The record's own text would show the save-code key to whatever prints it.
    /// <inheritdoc/>
    public override string ToString() => nameof(GameConfig);
}
