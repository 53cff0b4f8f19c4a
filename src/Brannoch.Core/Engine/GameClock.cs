namespace Brannoch.Core.Engine;

/// <summary>
/// Game time and real time of the frame loop. Game time runs at the time scale times real time; every rule
/// that waits or produces reads it. The clock outlives scene reloads, as the engine's clock does.
/// </summary>
public sealed class GameClock
{
    /// <summary>The most real time a single frame is handed, so that a machine waking from sleep does not hand out hours at once.</summary>
    public const double MaxFrameSeconds = 3.0;

    /// <summary>Game seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double RealTime { get; private set; }

    /// <summary>The game time of the current frame, as the engine's single-precision frame time.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The real time of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>How fast game time runs against real time; 1 normally, 2 with the double-speed reward.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Counts frames, so that routines can wait for the next one.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts a frame that lasted the given real time (clamped to <see cref="MaxFrameSeconds"/>).</summary>
    public void Advance(double realSeconds)
    {
        var real = Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * TimeScale);
        RealTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}
