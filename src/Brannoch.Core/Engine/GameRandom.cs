namespace Brannoch.Core.Engine;

/// <summary>
/// The game's random numbers, in the three forms that the rules rely on. The same seed gives the same game.
/// </summary>
public sealed class GameRandom
{
    private const float StepsPerUnit = 16777215f; // 2^24 - 1, so that both 0 and 1 can come out
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>Starts the generator from a seed.</summary>
    public GameRandom(int seed)
    {
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    /// <summary>A float uniform in [0, 1], both ends possible.</summary>
    public float Value() => (NextUInt() >> 8) / StepsPerUnit;

    /// <summary>An integer uniform in [a, b); a when b equals a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }

        return a + (int)(NextUInt() % (uint)(b - a));
    }

    /// <summary>A float uniform in [a, b], both ends possible.</summary>
    public float Range(float a, float b) => a + ((b - a) * Value());

    private uint NextUInt()
    {
        // xoshiro128**
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint value, int count) => (value << count) | (value >> (32 - count));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
