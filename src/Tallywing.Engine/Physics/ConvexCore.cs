using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tallywing.Engine;

internal enum CoreKind : byte
{
    Point,
    Segment,
    Box,
}

/// <summary>
/// A collider's shape in world space as a core (point, segment or parallelepiped) grown by a radius:
/// a sphere is a point, a capsule a segment, a box a parallelepiped with radius 0.
/// </summary>
internal struct ConvexCore
{
    public CoreKind Kind;
    public Vector3 Center;

    /// <summary>Box: the three half-axis vectors. Segment: <see cref="A0"/> is the half segment.</summary>
    public Vector3 A0, A1, A2;

    public float Radius;

    public static ConvexCore Point(Vector3 center, float radius) => new() { Kind = CoreKind.Point, Center = center, Radius = radius };

    public static ConvexCore Segment(Vector3 center, Vector3 halfSegment, float radius)
        => new() { Kind = CoreKind.Segment, Center = center, A0 = halfSegment, Radius = radius };

    public static ConvexCore Box(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ)
        => new() { Kind = CoreKind.Box, Center = center, A0 = halfX, A1 = halfY, A2 = halfZ };

    /// <summary>The core's farthest point along <paramref name="direction"/> (the radius is not included).</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        switch (Kind)
        {
            case CoreKind.Segment:
                return Vector3.Dot(A0, direction) >= 0 ? Center + A0 : Center - A0;
            case CoreKind.Box:
                var p = Center;
                p += Vector3.Dot(A0, direction) >= 0 ? A0 : -A0;
                p += Vector3.Dot(A1, direction) >= 0 ? A1 : -A1;
                p += Vector3.Dot(A2, direction) >= 0 ? A2 : -A2;
                return p;
            default:
                return Center;
        }
    }

    /// <summary>Half the size of the world-axis box around the shape, radius included.</summary>
    public readonly Vector3 HalfExtents => Kind switch
    {
        CoreKind.Segment => Vector3.Abs(A0) + new Vector3(Radius),
        CoreKind.Box => Vector3.Abs(A0) + Vector3.Abs(A1) + Vector3.Abs(A2) + new Vector3(Radius),
        _ => new Vector3(Radius),
    };

    public readonly Aabb Bounds
    {
        get
        {
            var h = HalfExtents;
            return new Aabb(Center - h, Center + h);
        }
    }

    public readonly ConvexCore Translated(Vector3 offset)
    {
        var c = this;
        c.Center += offset;
        return c;
    }
}

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Whether the boxes share a point (touching counts); false when a bound is NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(in Aabb other)
        => Vector128.LessThanOrEqualAll(Min.AsVector128(), other.Max.AsVector128())
        && Vector128.GreaterThanOrEqualAll(Max.AsVector128(), other.Min.AsVector128());

    /// <summary>Entry and exit fractions of the ray origin + t·direction, or false when it misses.</summary>
    public bool RayInterval(Vector3 origin, Vector3 direction, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = Min[axis];
            var hi = Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
                return false;
        }
        return true;
    }
}
