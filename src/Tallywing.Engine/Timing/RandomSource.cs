using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// The seedable random source every draw goes through (xoshiro128**). Integer ranges exclude the upper
/// bound; float ranges include both ends. The same seed gives the same sequence on every machine.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return minInclusive + (int)(product >> 32);
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var angle = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
