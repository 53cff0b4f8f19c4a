namespace Brannoch.Core.Platform.StoreAds;

/// <summary>
/// Our own stand-in for the platform's advertising module: every load succeeds at once with an advert that,
/// shown, starts, rewards and closes at once. It remembers what it was told, so that a developer can look.
/// </summary>
public sealed class LocalStoreAdModule : IStoreAdModule
{
    private readonly List<StoreAdUserAction> uploaded = [];

    /// <summary>The configuration it was set up with; none before.</summary>
    public StoreAdConfig? Config { get; private set; }

    /// <summary>Whether permissions were asked for.</summary>
    public bool PermissionsRequested { get; private set; }

    /// <summary>The actions uploaded so far.</summary>
    public IReadOnlyList<StoreAdUserAction> Uploaded => uploaded;

    /// <inheritdoc/>
    public void Initialise(StoreAdConfig config) => Config = config ?? throw new ArgumentNullException(nameof(config));

    /// <inheritdoc/>
    public void RequestPermissions() => PermissionsRequested = true;

    /// <inheritdoc/>
    public void LoadRewardVideo(StoreRewardVideoRequest request, IStoreAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        if (Config is null)
        {
            listener.OnError(-1, "the module is not initialised");
            return;
        }

        listener.OnLoaded(new Advert());
    }

    /// <inheritdoc/>
    public void UploadUserActions(IReadOnlyList<StoreAdUserAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        uploaded.AddRange(actions);
    }

    private sealed class Advert : IStoreRewardVideo
    {
        public void Show(IStoreAdShowListener listener)
        {
            ArgumentNullException.ThrowIfNull(listener);
            listener.OnShown();
            listener.OnRewarded();
            listener.OnClosed();
        }
    }
}
