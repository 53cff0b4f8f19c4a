namespace Brannoch.Core.Platform;

/// <summary>
/// Our own stand-in for an advertising service, so that rewarded videos work offline with no set-up: after a
/// short load it shows a placeholder advert that the window draws, with an action bar and a close button.
/// Whatever thread reports a tap, the callbacks are queued and raised from the frame.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    /// <summary>Real seconds that a request takes to load, so that the loading overlay is seen.</summary>
    public const float LoadSeconds = 0.5f;

    private readonly Lock gate = new();
    private readonly List<Action> posted = [];
    private readonly List<Action> raising = [];
    private IRewardedAdListener? loading;
    private float loadLeft;

    /// <summary>The advert on screen; none while nothing is shown.</summary>
    public PlaceholderAdvert? Current { get; private set; }

    /// <summary>Whether requests fail as they would without a network; the error is raised after the load time.</summary>
    public bool Fails { get; set; }

    /// <inheritdoc/>
    public void Load(string userId, IRewardedAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Current?.Dispose();
        Current = null;
        loading = listener;
        loadLeft = LoadSeconds;
    }

    /// <inheritdoc/>
    public void Frame(float realSeconds)
    {
        if (loading is not null)
        {
            Loading(realSeconds);
        }

        Current?.Advance(realSeconds);
        lock (gate)
        {
            if (posted.Count == 0)
            {
                return;
            }

            raising.AddRange(posted);
            posted.Clear();
        }

        foreach (var callback in raising)
        {
            callback();
        }

        raising.Clear();
    }

    // Apart from the frame: the failure's callback captures the listener, and a capture here would cost every frame an object.
    private void Loading(float realSeconds)
    {
        var listener = loading!;
        loadLeft -= realSeconds;
        if (loadLeft <= 0)
        {
            loading = null;
            if (Fails)
            {
                Post(() => listener.OnError(-1, "本地广告加载失败"));
            }
            else
            {
                Current = new PlaceholderAdvert(this, listener);
                Post(listener.OnShown);
            }
        }
    }

    internal void Post(Action callback)
    {
        lock (gate)
        {
            posted.Add(callback);
        }
    }

    internal void Closed(PlaceholderAdvert advert)
    {
        if (Current == advert)
        {
            Current = null;
        }
    }
}

/// <summary>The placeholder advert on screen: a bar that fills over the advert's length, an action bar and a close button.</summary>
public sealed class PlaceholderAdvert
{
    /// <summary>Real seconds the placeholder plays.</summary>
    public const float Duration = 15f;

    private readonly LocalAdvertising owner;
    private readonly IRewardedAdListener listener;
    private float played;

    internal PlaceholderAdvert(LocalAdvertising owner, IRewardedAdListener listener)
    {
        this.owner = owner;
        this.listener = listener;
    }

    /// <summary>The text that says what this is.</summary>
    public const string Title = "广告占位";

    /// <summary>Whether it is still on screen.</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>How much of it has played, from 0 to 1.</summary>
    public float Progress => Math.Min(1f, played / Duration);

    /// <summary>The action bar: reported once per tap; the entry decides what a tap grants.</summary>
    public void TapActionBar()
    {
        if (Shown)
        {
            owner.Post(listener.OnActionBarTapped);
        }
    }

    /// <summary>The close button: the advert goes and its close is reported.</summary>
    public void Close()
    {
        if (!Shown)
        {
            return;
        }

        Dispose();
        owner.Post(listener.OnClosed);
    }

    internal void Advance(float realSeconds) => played += realSeconds;

    // A later request drops the advert without a close callback, as a disposed advert raises nothing more.
    internal void Dispose()
    {
        Shown = false;
        owner.Closed(this);
    }
}
