namespace Brannoch.Core.Platform.StoreAds;

/// <summary>The store platform's own advertising module, as <see cref="StoreAdUtils"/> uses it.</summary>
public interface IStoreAdModule
{
    /// <summary>Sets the module up; first of all calls.</summary>
    void Initialise(StoreAdConfig config);

    /// <summary>Asks the player for the permissions the module wants.</summary>
    void RequestPermissions();

    /// <summary>Loads a rewarded video; the listener hears of the loaded advert or of the error.</summary>
    void LoadRewardVideo(StoreRewardVideoRequest request, IStoreAdLoadListener listener);

    /// <summary>Records what the player did, for the module's own statistics.</summary>
    void UploadUserActions(IReadOnlyList<StoreAdUserAction> actions);
}

/// <summary>A rewarded video the module has loaded.</summary>
public interface IStoreRewardVideo
{
    /// <summary>Shows the advert; the listener hears how it goes.</summary>
    void Show(IStoreAdShowListener listener);
}

/// <summary>Hears how a load ends.</summary>
public interface IStoreAdLoadListener
{
    /// <summary>The advert has loaded.</summary>
    void OnLoaded(IStoreRewardVideo advert);

    /// <summary>The advert could not be loaded.</summary>
    void OnError(int code, string message);
}

/// <summary>Hears how a shown advert goes.</summary>
public interface IStoreAdShowListener
{
    /// <summary>The advert has started to show.</summary>
    void OnShown();

    /// <summary>The player has earned the reward.</summary>
    void OnRewarded();

    /// <summary>The advert was closed.</summary>
    void OnClosed();
}

/// <summary>What the module is set up with. The media identifier and key never reach a log, so the record never shows them.</summary>
/// <param name="MediaId">The game's media identifier at the module.</param>
/// <param name="MediaKey">The game's media key.</param>
/// <param name="MediaName">The game's name.</param>
/// <param name="MediaVersion">The game's version for the module.</param>
/// <param name="Channel">The channel the game is sold through.</param>
/// <param name="DebugLog">Whether the module writes its debug log.</param>
/// <param name="Privacy">What the module may use of the device.</param>
public sealed record StoreAdConfig(string MediaId, string MediaKey, string MediaName, string MediaVersion, string Channel, bool DebugLog, StoreAdPrivacy Privacy)
{
    /// <summary>The configuration without the identifier and the key.</summary>
    public override string ToString() =>
        $"{nameof(StoreAdConfig)} {{ MediaId = (hidden), MediaKey = (hidden), MediaName = {MediaName}, MediaVersion = {MediaVersion}, Channel = {Channel}, DebugLog = {DebugLog}, Privacy = {Privacy} }}";
}

/// <summary>What the module may use of the device; the game allows none of it and supplies no device identifiers.</summary>
public sealed record StoreAdPrivacy(bool CanUseLocation, bool CanUsePhoneState, bool CanUseWifiState, bool CanUseExternalStorage, bool CanUseDeviceId)
{
    /// <summary>Nothing allowed.</summary>
    public static StoreAdPrivacy NothingAllowed { get; } = new(false, false, false, false, false);
}

/// <summary>A request for a rewarded video.</summary>
/// <param name="SpaceId">The advert space.</param>
/// <param name="RewardName">The reward's name.</param>
/// <param name="RewardCount">How many of it.</param>
/// <param name="UserId">The player as the module knows them.</param>
/// <param name="ExtraData">Data the module hands back with the reward.</param>
public sealed record StoreRewardVideoRequest(string SpaceId, string RewardName, int RewardCount, string UserId, string ExtraData);

/// <summary>A player's action, for the module's statistics.</summary>
/// <param name="ActionType">The kind of action.</param>
/// <param name="TimeMilliseconds">When it happened, in UTC milliseconds since 1970.</param>
/// <param name="Amount">The amount it involved.</param>
public sealed record StoreAdUserAction(int ActionType, long TimeMilliseconds, long Amount);
