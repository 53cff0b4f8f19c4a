using System.Globalization;
using Brannoch.Core.Battle;

namespace Brannoch.Core.Tests.Battle;

/// <summary>
/// Rolls that a test writes down in the order the battle draws them. Each scripted roll must lie in the range
/// asked for. Once the script is used up nothing happens any more: every float is 1 and every range gives its
/// lowest value.
/// </summary>
internal sealed class ScriptedRolls(params double[] script) : IBattleRolls
{
    private readonly Queue<double> script = new(script);

    /// <summary>Scripted rolls not drawn yet.</summary>
    public int Remaining => script.Count;

    /// <summary>How many floats in [0, 1] were drawn, scripted or not.</summary>
    public int Values { get; private set; }

    public float Value()
    {
        Values++;
        return script.Count == 0 ? 1f : (float)Next(0, 1);
    }

    public int Range(int a, int b)
    {
        if (b <= a || script.Count == 0)
        {
            return a;
        }

        var value = Next(a, b - 1);
        return value == Math.Floor(value) ? (int)value : throw new InvalidOperationException($"Roll {value} is not whole.");
    }

    public float Range(float a, float b) => script.Count == 0 ? a : (float)Next(a, b);

    private double Next(double min, double max)
    {
        var value = script.Dequeue();
        return value >= min && value <= max
            ? value
            : throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Roll {value} is outside [{min}, {max}]."));
    }
}
