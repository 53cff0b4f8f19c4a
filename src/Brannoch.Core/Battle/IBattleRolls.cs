namespace Brannoch.Core.Battle;

/// <summary>The random numbers that the battle rolls, in the three forms that its rules rely on.</summary>
public interface IBattleRolls
{
    /// <summary>A float uniform in [0, 1], both ends possible.</summary>
    float Value();

    /// <summary>An integer uniform in [a, b); a when b equals a.</summary>
    int Range(int a, int b);

    /// <summary>A float uniform in [a, b], both ends possible.</summary>
    float Range(float a, float b);
}
