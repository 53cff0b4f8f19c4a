using Brannoch.Core.Engine;

namespace Brannoch.Core.Battle;

/// <summary>The battle's rolls taken from the game's own random numbers, so that a seed replays the same fights.</summary>
public sealed class GameRandomRolls(GameRandom random) : IBattleRolls
{
    /// <inheritdoc/>
    public float Value() => random.Value();

    /// <inheritdoc/>
    public int Range(int a, int b) => random.Range(a, b);

    /// <inheritdoc/>
    public float Range(float a, float b) => random.Range(a, b);
}
