using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Platform.StoreAds;

/// <summary>
/// A second rewarded-video wrapper, for the store platform's own advertising module. The game plays its adverts
/// through <see cref="RewardedVideo"/>; nothing calls this one yet. Made, it sets the module up and asks for its
/// permissions.
/// </summary>
public sealed class StoreAdUtils
{
    /// <summary>The name of the reward that a request asks for.</summary>
    public const string RewardName = "金币";

    /// <summary>How many of the reward a request asks for.</summary>
    public const int RewardCount = 9;

    private readonly IStoreAdModule module;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private IStoreRewardVideo? loaded;

    /// <summary>Sets the module up with the options and asks for its permissions.</summary>
    public StoreAdUtils(StoreAdOptions options, IStoreAdModule module, TimeProvider time, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.module = module;
        this.time = time;
        this.logger = logger;
        module.Initialise(new StoreAdConfig(options.MediaId, options.MediaKey, "Brannoch", "1", "desktop", DebugLog: true, StoreAdPrivacy.NothingAllowed));
        module.RequestPermissions();
    }

    /// <summary>Whether an advert has loaded and waits to be shown.</summary>
    public bool Loaded => loaded is not null;

    /// <summary>Loads a rewarded video for the advert space; an error goes to the developer log.</summary>
    public void LoadRewardVideoAd(string spaceId)
    {
        ArgumentNullException.ThrowIfNull(spaceId);
        module.LoadRewardVideo(new StoreRewardVideoRequest(spaceId, RewardName, RewardCount, "123", "{}"), new LoadListener(this));
    }

    /// <summary>Shows the loaded advert with the listener; without one, says so in the developer log.</summary>
    public void ShowRewardVideoAd(IStoreAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (loaded is not { } advert)
        {
            logger.LogError("广告尚未加载");
            return;
        }

        loaded = null;
        advert.Show(listener);
    }

    /// <summary>Uploads three sample actions, one of each kind, with amounts 0, 1000 and 2000.</summary>
    public void UploadUserActions()
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        module.UploadUserActions([new(0, now, 0), new(1, now, 1000), new(2, now, 2000)]);
    }

    private sealed class LoadListener(StoreAdUtils owner) : IStoreAdLoadListener
    {
        public void OnLoaded(IStoreRewardVideo advert) => owner.loaded = advert;

        public void OnError(int code, string message) => owner.logger.LogError("广告加载失败: {Code} {Message}", code, message);
    }
}

/// <summary>
/// The settings of the platform's advertising module, <c>StoreAdMediaId</c> and <c>StoreAdMediaKey</c>, empty by
/// default. Neither may reach a log, so the record never shows them.
/// </summary>
public sealed record StoreAdOptions
{
    /// <summary>The setting of the media identifier.</summary>
    public const string MediaIdSetting = "StoreAdMediaId";

    /// <summary>The setting of the media key.</summary>
    public const string MediaKeySetting = "StoreAdMediaKey";

    /// <summary>The media identifier: 7 digits, or empty.</summary>
    public string MediaId { get; init; } = string.Empty;

    /// <summary>The media key: 64 letters and digits, or empty.</summary>
    public string MediaKey { get; init; } = string.Empty;

    /// <summary>Reads and checks the settings.</summary>
    /// <exception cref="ArgumentException">A setting is unusable; the message names it and never repeats its value.</exception>
    public static StoreAdOptions FromSettings(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var id = read(MediaIdSetting)?.Trim() ?? string.Empty;
        var key = read(MediaKeySetting)?.Trim() ?? string.Empty;
        if (id.Length > 0 && (id.Length != 7 || !id.All(char.IsAsciiDigit)))
        {
            throw new ArgumentException($"{MediaIdSetting}: the media identifier is 7 digits; the one given has {id.Length} characters or others.", nameof(read));
        }

        if (key.Length > 0 && (key.Length != 64 || !key.All(char.IsAsciiLetterOrDigit)))
        {
            throw new ArgumentException($"{MediaKeySetting}: the media key is 64 letters and digits; the one given has {key.Length} characters or others.", nameof(read));
        }

        return new StoreAdOptions { MediaId = id, MediaKey = key };
    }

    /// <summary>The options without their values.</summary>
    public override string ToString() =>
        $"{nameof(StoreAdOptions)} {{ MediaId = {(MediaId.Length == 0 ? "(none)" : "(set)")}, MediaKey = {(MediaKey.Length == 0 ? "(none)" : "(set)")} }}";
}
