using Brannoch.Core.Engine;

namespace Brannoch.Core.Economy;

/// <summary>The shake of a row that fell short: it plays for a moment of real time, and a shake never restarts one that plays.</summary>
public sealed class ShakeState(GameClock clock)
{
    /// <summary>How long a shake lasts, in real seconds.</summary>
    public const double Seconds = 0.4;

    /// <summary>The real time at which the last shake started.</summary>
    public double StartedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether a shake is playing now.</summary>
    public bool IsShaking => clock.RealTime - StartedAt < Seconds;

    /// <summary>Starts a shake unless one is playing.</summary>
    public void Shake()
    {
        if (!IsShaking)
        {
            StartedAt = clock.RealTime;
        }
    }
}
