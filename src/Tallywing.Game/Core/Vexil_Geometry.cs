using System.Numerics;

namespace Tallywing.Game.Core;

public static partial class Vexil
{
    /// <summary>The direction from <paramref name="p1"/> to <paramref name="p2"/> in degrees, counter-clockwise from +x.</summary>
    public static float PointToAngle(Vector2 p1, Vector2 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * 180f / 3.1415927f;

    /// <summary>The unsigned angle in degrees at <paramref name="p1"/> between the directions to <paramref name="p2"/> and <paramref name="p3"/>.</summary>
    public static float AngleBetweenPoints(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var a = p2 - p1;
        var b = p3 - p1;
        var lengths = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15)
            return 0f;
        return (float)(Math.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1.0, 1.0)) * 180.0 / Math.PI);
    }

    /// <summary>The cross product <paramref name="a"/> × <paramref name="b"/>.</summary>
    public static Vector3 GetNormal(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    /// <summary>
    /// <paramref name="size"/> scaled down to fit <paramref name="maxSize"/>, keeping its aspect. A size without width
    /// or height has no aspect to keep: each side is only capped.
    /// </summary>
    public static Vector2 AdjustSize(Vector2 size, Vector2 maxSize)
    {
        if (size.X == 0f || size.Y == 0f)
            return Vector2.Min(size, maxSize);
        var ratio = size.X / size.Y;
        var h = size.X > maxSize.X ? maxSize.X / ratio : size.Y;
        return h > maxSize.Y ? new Vector2(maxSize.Y * ratio, maxSize.Y) : new Vector2(MathF.Min(size.X, maxSize.X), h);
    }

    /// <summary>The point at <paramref name="time"/> (clamped to 0 .. 1) on the quadratic curve through the control points.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        var u = 1f - t;
        return (u * u * p0) + (2f * t * u * p1) + (t * t * p2);
    }

    /// <summary>The point at <paramref name="time"/> (clamped to 0 .. 1) on the cubic curve through the control points.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        var u = 1f - t;
        return (u * u * u * p0) + (3f * t * u * u * p1) + (3f * t * t * u * p2) + (t * t * t * p3);
    }

    /// <summary>The point at <paramref name="time"/> (clamped to 0 .. 1) on the curve of any degree; zero for fewer than two points.</summary>
    public static Vector3 Bezier(IReadOnlyList<Vector3>? points, float time)
    {
        if (points is null || points.Count < 2)
            return Vector3.Zero;
        var t = Math.Clamp(time, 0.0, 1.0);
        var u = 1.0 - t;
        var n = points.Count - 1;
        var coefficient = 1.0; // C(n, i), one row of Pascal's triangle walked left to right
        double x = 0, y = 0, z = 0;
        for (var i = 0; i <= n; i++)
        {
            var weight = coefficient * Math.Pow(t, i) * Math.Pow(u, n - i);
            x += weight * points[i].X;
            y += weight * points[i].Y;
            z += weight * points[i].Z;
            coefficient = coefficient * (n - i) / (i + 1);
        }
        return new Vector3((float)x, (float)y, (float)z);
    }
}
