using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

public static partial class Utility
{
    /// <summary>The member of <typeparamref name="T"/> named exactly <paramref name="inStr"/>; false for no text.</summary>
    /// <exception cref="ArgumentException">The text names no member of <typeparamref name="T"/>.</exception>
    public static bool TrySwitchStrToEnum<T>(string? inStr, out T outEnum) where T : struct, Enum
    {
        outEnum = default;
        if (string.IsNullOrEmpty(inStr))
            return false;
        // Exact names only: no numbers, no flag lists, no padding.
        if (!Array.Exists(Enum.GetNames<T>(), name => name == inStr))
            throw new ArgumentException($"\"{inStr}\" is no member of {typeof(T).Name}.", nameof(inStr));
        outEnum = Enum.Parse<T>(inStr);
        return true;
    }

    /// <summary>True with the given probability: a uniform draw in [0, 1] above 1 − <paramref name="probability"/>.</summary>
    public static bool Guess(float probability) => Rand.Value > 1f - probability;

    public static bool IsEqualFloat(float a, float b, float e) => MathF.Abs(a - b) < e;

    /// <summary><paramref name="cur"/> + 1 wrapped into <paramref name="min"/> (inclusive) .. <paramref name="max"/> (exclusive).</summary>
    public static int LoopNext(int cur, int min, int max) => WrapFrom((long)cur + 1 - min, min, max);

    /// <summary><paramref name="value"/> wrapped into <paramref name="min"/> (inclusive) .. <paramref name="max"/> (exclusive).</summary>
    public static int Wrap(int value, int min, int max) => WrapFrom((long)value - min, min, max);

    /// <summary>The unsigned angle in degrees between two vectors; 0 when either is (nearly) zero.</summary>
    public static float GetAngle(Vector3 from, Vector3 to)
    {
        var lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1.0, 1.0);
        return (float)Math.Acos(cos) * 57.29578f;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, negative when their cross product points away from <paramref name="dir"/>.</summary>
    public static float GetAngle(Vector3 from, Vector3 to, Vector3 dir)
    {
        var angle = GetAngle(from, to);
        return Vector3.Dot(dir, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }

    /// <summary>Mean x and z of the colliders' positions, y = 0; absent entries count in the length. Zero for none.</summary>
    public static Vector3 CalculateXZCenter(Collider?[]? colliders)
    {
        if (colliders is null || colliders.Length == 0)
            return Vector3.Zero;
        float x = 0, z = 0;
        foreach (var collider in colliders)
        {
            if (!collider.IsAlive())
                continue;
            var p = collider.Transform.Position;
            x += p.X;
            z += p.Z;
        }
        return new Vector3(x / colliders.Length, 0, z / colliders.Length);
    }

    private static int WrapFrom(long x, int min, int max)
    {
        var d = (long)max - min;
        if (d != 0)
            x %= d;
        return (int)(x < 0 ? x + max : x + min);
    }
}
