using System.Numerics;

namespace Tallywing.Game.Core;

/// <summary>Angles in degrees between 3D vectors.</summary>
internal static class Angles
{
    /// <summary>The unsigned angle between two vectors; 0 when either is (nearly) zero.</summary>
    public static float Between(Vector3 from, Vector3 to)
    {
        var lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1.0, 1.0);
        return (float)Math.Acos(cos) * 57.29578f;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, negative when their cross product points away from <paramref name="dir"/>.</summary>
    public static float Signed(Vector3 from, Vector3 to, Vector3 dir)
    {
        var angle = Between(from, to);
        return Vector3.Dot(dir, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }
}
