using System.Globalization;
using Brannoch.Core.Engine;

namespace Brannoch.Core.Economy;

/// <summary>
/// A developer aid: two buttons that raise or lower a whole speed and set the time scale to it. The double-speed
/// timer sets the scale again at its next real-second tick, so the aid lasts at most a second on its own.
/// </summary>
public sealed class DeveloperSpeed(GameClock clock)
{
    /// <summary>The chosen speed, never below 1.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The speed as the aid shows it.</summary>
    public string Text => Speed.ToString(CultureInfo.InvariantCulture);

    /// <summary>One step faster.</summary>
    public void OnAccelerate()
    {
        Speed++;
        clock.TimeScale = Speed;
    }

    /// <summary>One step slower, down to 1.</summary>
    public void Onretarde()
    {
        if (Speed > 1)
        {
            Speed--;
        }

        clock.TimeScale = Speed;
    }
}
