using Brannoch.Core.Engine;

namespace Brannoch.Core.Economy;

/// <summary>
/// One row of the resource list: the stock, the limit and the net production per real second of one resource.
/// It is also the only road by which an upper limit reaches the store.
/// </summary>
public sealed class ResourceRow
{
    private readonly ResourceStore store;
    private readonly GameClock clock;
    private double lastCalculationTime;
    private double lastResource;
    private bool started;
    private readonly ShakeState shake;

    /// <summary>Creates the row; its scene limit becomes the store's limit at once.</summary>
    public ResourceRow(ResourceType type, double sceneLimit, ResourceStore store, GameClock clock)
    {
        ResourceType = type;
        SceneLimit = sceneLimit;
        this.store = store;
        this.clock = clock;
        shake = new ShakeState(clock);
        SetMaxStorage(sceneLimit);
    }

    /// <summary>The resource of the row.</summary>
    public ResourceType ResourceType { get; }

    /// <summary>The limit the row starts with: -1 (unlimited) for the rebirth currencies, 0 for the rest.</summary>
    public double SceneLimit { get; }

    /// <summary>The stock shown this frame.</summary>
    public double CurrentAmount { get; private set; }

    /// <summary>The limit shown; -1 means unlimited.</summary>
    public double MaxStorage { get; private set; }

    /// <summary>The last computed net production per real second.</summary>
    public double ProductionRate { get; private set; }

    /// <summary>Whether the list shows the row: from the resource's discovery on.</summary>
    public bool Shown { get; private set; }

    /// <summary>The real time at which the last shake started.</summary>
    public double ShakeStartedAt => shake.StartedAt;

    /// <summary>Whether a shake is playing now.</summary>
    public bool IsShaking => shake.IsShaking;

    /// <summary>Sets the limit of the row and of the store together; the row shows the limit as the store keeps it.</summary>
    public void SetMaxStorage(double limit)
    {
        store.SetResourceMax(ResourceType, limit);
        MaxStorage = store.GetResourcesMax(ResourceType);
    }

    /// <summary>Shakes the row, unless a shake is already playing.</summary>
    public void Shake() => shake.Shake();

    /// <summary>Shows or hides the row; the first showing starts its once-a-second rate.</summary>
    internal void SetShown(bool shown, Routines routines)
    {
        Shown = shown;
        if (!shown || started)
        {
            return;
        }

        // A row that is first shown keeps the limit already in the store: a scene limit never replaces a
        // computed or restored one, or the next gain would cut the stock down to it.
        started = true;
        lastCalculationTime = clock.Time;
        routines.Repeat(1, 1, ComputeProduction);
    }

    /// <summary>Reads the store's stock into the row.</summary>
    internal void ShowResource() => CurrentAmount = store.GetResource(ResourceType);

    /// <summary>The rebirth reset of the row's remembered and shown amounts.</summary>
    public void Initialize()
    {
        lastResource = 0;
        CurrentAmount = 0;
    }

    /// <summary>Computes the net rate per real second; amounts paid for purchases are added back.</summary>
    internal void ComputeProduction()
    {
        // The timed routines run before the rows read the stock in a frame, so a purchase pressed since the last
        // frame is booked as spent already but not yet in the amount shown: the rate reads the stock of now, or it
        // would show the price as a gain for a second and as a loss the next.
        ShowResource();
        var now = clock.Time;
        var elapsed = (now - lastCalculationTime) / clock.TimeScale;
        var rate = (CurrentAmount - lastResource) / elapsed;
        lastCalculationTime = now;
        lastResource = CurrentAmount;
        var spent = store.BuildExpend[ResourceType];
        if (spent != 0)
        {
            rate += spent / elapsed;
            store.BuildExpend[ResourceType] = 0;
        }

        ProductionRate = rate;
    }
}
