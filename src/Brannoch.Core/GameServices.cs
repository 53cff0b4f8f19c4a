using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Platform;
using Brannoch.Core.Platform.Device;
using Brannoch.Core.Platform.StoreAds;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brannoch.Core;

/// <summary>What outlives a scene: the clock, the random numbers, the event log, the achievements, the settings, the sign-in and the developer log.</summary>
public sealed class GameServices
{
    /// <summary>Creates the services of one game.</summary>
    /// <param name="readSheet">Reads the technology workbook; called once per start of the game scene.</param>
    /// <param name="sheetFileName">The workbook's file name, named when it cannot be read.</param>
    /// <param name="seed">The seed of the game's random numbers.</param>
    public GameServices(Func<CancellationToken, Task<WorkbookReadResult>> readSheet, string sheetFileName, int seed, ILoggerFactory? loggers = null)
    {
        ReadSheet = readSheet;
        SheetFileName = sheetFileName;
        Random = new GameRandom(seed);
        Loggers = loggers ?? NullLoggerFactory.Instance;
        Achievements = new AchievementRegistry(Loggers.CreateLogger("Achievements"));

        // The platform hears of each achievement once, when the registry first lets it through.
        Achievements.Unlocked += id => PlatformAchievements.Unlock(id);
    }

    /// <summary>The clock, shared by every scene.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The game's random numbers.</summary>
    public GameRandom Random { get; }

    /// <summary>The event log, which outlives scene reloads.</summary>
    public EventLog Log { get; } = new();

    /// <summary>The achievements unlocked so far.</summary>
    public AchievementRegistry Achievements { get; }

    /// <summary>Stored settings.</summary>
    public ISettingsStore Settings { get; init; } = new MemorySettings();

    /// <summary>The clipboard.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>Whether the game runs for a developer, with the controls that only developers get.</summary>
    public bool Developer { get; init; }

    /// <summary>Asks for the game scene to be built anew after the current frame; set by the host that loads scenes.</summary>
    public Action RequestReload { get; set; } = static () => { };

    /// <summary>The folder of the save files; none means that nothing is written, as tests without files want.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The save files' operations; a test may fail any of them.</summary>
    public ISaveFiles SaveFiles { get; init; } = new DiskSaveFiles();

    /// <summary>The key text of save codes, the setting <c>SaveCodeKey</c>: 32 plain characters that every build shares.</summary>
    /// <exception cref="ArgumentException">The text is no 256-bit key; the message names the setting.</exception>
    public string SaveCodeKey
    {
        get;
        init => field = SaveCodes.ValidateKey(value);
    } = SaveCodes.DefaultKey;

    /// <summary>The wall clock, read in local time: the save's dates and the offline span.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The settings of gift-code redemption; without a host the local handler answers.</summary>
    public GiftCodeOptions GiftCodeOptions { get; init; } = new();

    /// <summary>The gift-code service; none picks the HTTPS service for the options' host, or the local handler.</summary>
    public IGiftCodeService? GiftCodeService { get; init; }

    /// <summary>The gift-code requests under way and the answers no scene has taken yet.</summary>
    public GiftCodeRequests GiftCodes => field ??= new GiftCodeRequests(
        GiftCodeService ?? CreateGiftCodeService(), GiftCodeOptions.ClientId, Settings, Time, Loggers.CreateLogger("GiftCodes"));

    /// <summary>The store platform's accounts; our local stand-in, in memory unless the host gives one with a folder.</summary>
    public IStorePlatform StorePlatform { get; init; } = new LocalStorePlatform();

    /// <summary>What the store platform is set up with: the client identifier and token.</summary>
    public StorePlatformOptions StorePlatformOptions { get; init; } = new();

    /// <summary>The sign-in, which runs before the first scene and lives beside every scene after it.</summary>
    public PlatformSignIn SignIn => field ??= new PlatformSignIn(StorePlatform, StorePlatformOptions, Settings, Log, Loggers.CreateLogger("SignIn"));

    /// <summary>The store platform's achievement module; our local stand-in, in memory unless the host gives one with a folder.</summary>
    public IPlatformAchievements PlatformAchievements { get; init; } = new LocalAchievements();

    /// <summary>The settings of the platform's own advertising module, which nothing plays adverts through yet.</summary>
    public StoreAdOptions StoreAdOptions { get; init; } = new();

    /// <summary>The game server's address, which nothing calls yet.</summary>
    public APIConfig Server { get; init; } = APIConfig.None;

    /// <summary>The network-time service's address; none while it is not set.</summary>
    public Uri? NetworkTimeHost { get; init; }

    /// <summary>The developer log.</summary>
    public ILoggerFactory Loggers { get; }

    /// <summary>Reads the technology workbook.</summary>
    public Func<CancellationToken, Task<WorkbookReadResult>> ReadSheet { get; }

    /// <summary>The workbook's file name.</summary>
    public string SheetFileName { get; }

    private IGiftCodeService CreateGiftCodeService()
    {
        var log = Loggers.CreateLogger("GiftCodes");
        return GiftCodeOptions.Host is null
            ? new LocalGiftCodeService(DataDirectory, log)
            : new HttpGiftCodeService(HttpGiftCodeService.CreateClient(GiftCodeOptions), log);
    }

    /// <summary>Reads the shipped workbook from a file.</summary>
    public static Func<CancellationToken, Task<WorkbookReadResult>> SheetFromFile(string path, ILoggerFactory? loggers = null)
    {
        var reader = new WorkbookReader((loggers ?? NullLoggerFactory.Instance).CreateLogger("Technology"));
        return token => reader.ReadFirstSheetAsync(path, token);
    }
}
