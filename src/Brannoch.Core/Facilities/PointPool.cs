namespace Brannoch.Core.Facilities;

/// <summary>
/// A pool of points that limits how many units of some facilities can be built: source facilities give points,
/// and every unit of a point user takes one at its purchase, for good. The pool stays hidden until research
/// opens it; while shown it recomputes its capacity every frame.
/// </summary>
public sealed class PointPool
{
    /// <summary>The capacity that the sources give; set by the region that owns the pool.</summary>
    public Func<int> Capacity { get; set; } = static () => 0;

    /// <summary>Whether research has opened the pool.</summary>
    public bool Shown { get; private set; }

    /// <summary>The capacity as last computed; 0 until the pool has been shown.</summary>
    public int MaxCount { get; private set; }

    /// <summary>Points used so far in this run.</summary>
    public int ThisCount { get; private set; }

    /// <summary>Opens the pool, as its research does.</summary>
    public void Activate() => Shown = true;

    /// <summary>The capacity as last computed.</summary>
    public int GetMaxCount() => MaxCount;

    /// <summary>Points used, for the save.</summary>
    public int GetThisCount() => ThisCount;

    /// <summary>Sets the points used: the saved count, or 0 at a rebirth.</summary>
    public void LoadSave(int count) => ThisCount = count;

    /// <summary>Capacity less the points used; may be negative.</summary>
    public int GetRemainingDemand() => MaxCount - ThisCount;

    /// <summary>Takes points, without bound.</summary>
    public void AddThisCount(int count) => ThisCount += count;

    /// <summary>Makes every purchase of a point user take one point of this pool.</summary>
    public void Serve(FacilityPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.InstallDemandPoints(1, GetRemainingDemand, AddThisCount);
    }

    /// <summary>Recomputes the capacity while the pool is shown.</summary>
    public void UpdateMaxMars()
    {
        if (Shown)
        {
            MaxCount = Capacity();
        }
    }

    /// <summary>The counter: points used, then the capacity ("3 / 12").</summary>
    public string Text => FormattableString.Invariant($"{ThisCount} / {MaxCount}");
}
