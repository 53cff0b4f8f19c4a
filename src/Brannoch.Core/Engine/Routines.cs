namespace Brannoch.Core.Engine;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly record struct Wait(double Seconds)
{
    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(0);

    /// <summary>Resume once the given seconds of game time have passed.</summary>
    public static Wait ForSeconds(double seconds) => new(seconds);
}

/// <summary>
/// Timed routines on game time: each is an iterator that yields what it waits for. A routine's first step runs
/// when it is started; the routines end with the scene that owns them.
/// </summary>
public sealed class Routines(GameClock clock)
{
    private readonly List<Entry> entries = [];
    private readonly List<Entry> started = [];

    /// <summary>How many routines are running.</summary>
    public int Count => entries.Count + started.Count;

    /// <summary>Starts a routine and runs its first step at once.</summary>
    public RoutineHandle Start(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var entry = new Entry(routine);
        if (Step(entry))
        {
            started.Add(entry);
        }

        return new RoutineHandle(entry);
    }

    /// <summary>Calls the action after <paramref name="first"/> seconds of game time and then every <paramref name="interval"/> seconds.</summary>
    public RoutineHandle Repeat(double first, double interval, Action action) => Start(Repeating(first, interval, action));

    /// <summary>Calls the action once after the given seconds of game time.</summary>
    public RoutineHandle After(double seconds, Action action) => Start(Once(seconds, action));

    /// <summary>Runs the step of every routine whose wait is over.</summary>
    public void Tick()
    {
        if (started.Count > 0)
        {
            entries.AddRange(started);
            started.Clear();
        }

        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var alive = !entry.Stopped && (entry.Frame >= clock.FrameCount || clock.Time < entry.ResumeAt || Step(entry));
            if (alive)
            {
                entries[kept++] = entry;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    private bool Step(Entry entry)
    {
        if (entry.Stopped || !entry.Routine.MoveNext())
        {
            entry.Stopped = true;
            return false;
        }

        entry.Frame = clock.FrameCount;
        entry.ResumeAt = clock.Time + entry.Routine.Current.Seconds;
        return true;
    }

    private static IEnumerator<Wait> Repeating(double first, double interval, Action action)
    {
        yield return Wait.ForSeconds(first);
        while (true)
        {
            action();
            yield return Wait.ForSeconds(interval);
        }
    }

    private static IEnumerator<Wait> Once(double seconds, Action action)
    {
        yield return Wait.ForSeconds(seconds);
        action();
    }

    internal sealed class Entry(IEnumerator<Wait> routine)
    {
        public IEnumerator<Wait> Routine { get; } = routine;

        public long Frame { get; set; }

        public double ResumeAt { get; set; }

        public bool Stopped { get; set; }
    }
}

/// <summary>A running routine, which its owner may stop.</summary>
public readonly struct RoutineHandle
{
    private readonly Routines.Entry? entry;

    internal RoutineHandle(Routines.Entry entry) => this.entry = entry;

    /// <summary>Stops the routine before its next step.</summary>
    public void Stop()
    {
        if (entry is not null)
        {
            entry.Stopped = true;
        }
    }
}
