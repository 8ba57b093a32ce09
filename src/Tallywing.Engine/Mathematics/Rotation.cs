using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Quaternion helpers in the engine's convention: Euler degrees applied z, then x, then y.</summary>
public static class Rotation
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler degrees in [0, 360) of a rotation, the inverse of <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m12 = 2f * ((y * z) - (w * x));
        float ex, ey, ez;
        if (MathF.Abs(m12) < 0.99999f)
        {
            ex = MathF.Asin(-m12);
            ey = MathF.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
            ez = MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        }
        else
        {
            ex = m12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            ey = MathF.Atan2(-2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z))));
            ez = 0f;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    /// <summary>Rotation whose +z looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Row-vector basis: rows are the images of x, y and z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
            d += 360f;
        return d >= 359.9999f ? 0f : d;
    }
}
