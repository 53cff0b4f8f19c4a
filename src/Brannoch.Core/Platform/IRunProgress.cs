using Brannoch.Core.Economy;

namespace Brannoch.Core.Platform;

/// <summary>What the achievement thresholds read of a run; the scene answers it.</summary>
public interface IRunProgress
{
    /// <summary>The battle's combat power, station and patrol together.</summary>
    int CombatPower { get; }

    /// <summary>The whole workforce.</summary>
    int Miners { get; }

    /// <summary>The resource store, whose stock and lifetime totals are measured.</summary>
    ResourceStore Store { get; }

    /// <summary>The banks built.</summary>
    /// <exception cref="InvalidOperationException">The run has no bank card.</exception>
    int Banks { get; }

    /// <summary>The event log, which hears of a check that failed.</summary>
    EventLog Log { get; }
}
