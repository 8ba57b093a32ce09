using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Distance between two convex cores (the GJK algorithm on their Minkowski difference) and a linear cast
/// by conservative advancement. Radii are handled outside the cores, so every support map is a polytope.
/// </summary>
internal static class Gjk
{
    /// <summary>Two shapes closer than this count as touching.</summary>
    public const float ContactTolerance = 1e-3f;

    private const int MaxIterations = 48;

    /// <summary>Distance between the two cores (0 when they overlap) and the unit direction from A towards B.</summary>
    public static float CoreDistance(in ConvexCore a, in ConvexCore b, out Vector3 normalAtoB)
    {
        var simplex = default(Simplex);
        var v = a.Center - b.Center;
        if (v.LengthSquared() < 1e-12f)
            v = Vector3.UnitX;
        // Start from a genuine point of the difference so v always lies in it.
        v = a.Support(-v) - b.Support(v);
        simplex.Add(v);
        for (var i = 0; i < MaxIterations; i++)
        {
            var vv = v.LengthSquared();
            if (vv < 1e-14f)
            {
                normalAtoB = Vector3.Zero;
                return 0f;
            }
            var w = a.Support(-v) - b.Support(v);
            if (vv - Vector3.Dot(v, w) <= (1e-5f * vv) + 1e-10f || simplex.Contains(w))
                break;
            simplex.Add(w);
            if (!simplex.Reduce(out var next))
            {
                normalAtoB = Vector3.Zero;
                return 0f;
            }
            // Rounding can make a step look backwards; keep the best point found.
            if (next.LengthSquared() >= vv)
                break;
            v = next;
        }
        var length = v.Length();
        if (length < 1e-7f)
        {
            normalAtoB = Vector3.Zero;
            return 0f;
        }
        normalAtoB = -v / length;
        return length;
    }

    /// <summary>Whether the shapes (cores with their radii) touch.</summary>
    public static bool Overlap(in ConvexCore a, in ConvexCore b)
    {
        var shift = -b.Center;
        return CoreDistance(a.Translated(shift), b.Translated(shift), out _) <= a.Radius + b.Radius + ContactTolerance;
    }

    /// <summary>
    /// Moves A by <paramref name="displacement"/> against a resting B and finds the first touch:
    /// true with the fraction of the move (0 when they already touch) and the normal from A to B.
    /// </summary>
    public static bool Cast(in ConvexCore a, in ConvexCore b, Vector3 displacement, out float fraction, out Vector3 normalAtoB)
    {
        // Work relative to B so large world coordinates do not eat the precision.
        var shift = -b.Center;
        var sa = a.Translated(shift);
        var sb = b.Translated(shift);
        var radius = a.Radius + b.Radius;
        var t = 0f;
        var lastNormal = Vector3.Zero;
        for (var i = 0; i < MaxIterations; i++)
        {
            var distance = CoreDistance(sa.Translated(displacement * t), sb, out var n);
            var gap = distance - radius;
            if (n != Vector3.Zero)
                lastNormal = n;
            if (gap <= ContactTolerance)
            {
                fraction = t;
                normalAtoB = lastNormal != Vector3.Zero ? lastNormal : SafeNormal(displacement);
                return true;
            }
            var closing = Vector3.Dot(displacement, n);
            if (closing <= 1e-9f)
                break;
            // Stop just short of the surface so the final distance, and with it the normal, stays defined.
            t += (gap - (0.5f * ContactTolerance)) / closing;
            if (t > 1f)
                break;
        }
        fraction = 1f;
        normalAtoB = Vector3.Zero;
        return false;
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }

    /// <summary>Up to four points of the Minkowski difference and the closest-point reduction.</summary>
    private struct Simplex
    {
        private Vector3 p0, p1, p2, p3;
        private int count;

        public readonly bool Contains(Vector3 w)
        {
            for (var i = 0; i < count; i++)
            {
                if (Vector3.DistanceSquared(Get(i), w) < 1e-12f)
                    return true;
            }
            return false;
        }

        public void Add(Vector3 w)
        {
            Set(count, w);
            count++;
        }

        /// <summary>Keeps the smallest sub-simplex nearest the origin; false when the origin is inside.</summary>
        public bool Reduce(out Vector3 closest)
        {
            switch (count)
            {
                case 1:
                    closest = p0;
                    return true;
                case 2:
                    closest = ReduceSegment();
                    return true;
                case 3:
                    closest = ReduceTriangle();
                    return true;
                default:
                    return ReduceTetrahedron(out closest);
            }
        }

        private Vector3 ReduceSegment()
        {
            var ab = p1 - p0;
            var denom = ab.LengthSquared();
            var t = denom < 1e-20f ? 0f : Vector3.Dot(-p0, ab) / denom;
            if (t <= 0f)
            {
                count = 1;
                return p0;
            }
            if (t >= 1f)
            {
                p0 = p1;
                count = 1;
                return p0;
            }
            return p0 + (ab * t);
        }

        private Vector3 ReduceTriangle()
        {
            var point = ClosestOnTriangle(p0, p1, p2, out var keep);
            Keep(keep);
            return point;
        }

        private bool ReduceTetrahedron(out Vector3 closest)
        {
            Span<Vector3> v = [p0, p1, p2, p3];
            var bestDistance = float.PositiveInfinity;
            closest = Vector3.Zero;
            var bestKeep = 0;
            var bestFace = -1;
            // Faces as (a, b, c, opposite).
            ReadOnlySpan<int> faces = [0, 1, 2, 3, 0, 2, 3, 1, 0, 3, 1, 2, 1, 3, 2, 0];
            for (var f = 0; f < 4; f++)
            {
                int ia = faces[f * 4], ib = faces[(f * 4) + 1], ic = faces[(f * 4) + 2], id = faces[(f * 4) + 3];
                if (!OriginOutside(v[ia], v[ib], v[ic], v[id]))
                    continue;
                var q = ClosestOnTriangle(v[ia], v[ib], v[ic], out var keep);
                var d = q.LengthSquared();
                if (d < bestDistance)
                {
                    bestDistance = d;
                    closest = q;
                    bestFace = f;
                    bestKeep = keep;
                }
            }
            if (bestFace < 0)
                return false;
            int fa = faces[bestFace * 4], fb = faces[(bestFace * 4) + 1], fc = faces[(bestFace * 4) + 2];
            (p0, p1, p2) = (v[fa], v[fb], v[fc]);
            count = 3;
            Keep(bestKeep);
            return true;
        }

        private static bool OriginOutside(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Cross(b - a, c - a);
            var signP = Vector3.Dot(-a, n);
            var signD = Vector3.Dot(d - a, n);
            // A flat tetrahedron has no inside: test every face.
            if (MathF.Abs(signD) < 1e-12f)
                return true;
            return signP * signD < 0f;
        }

        /// <summary>Closest point of triangle abc to the origin; <paramref name="keep"/> is a bit mask of the vertices that span it.</summary>
        private static Vector3 ClosestOnTriangle(Vector3 a, Vector3 b, Vector3 c, out int keep)
        {
            var ab = b - a;
            var ac = c - a;
            var ap = -a;
            var d1 = Vector3.Dot(ab, ap);
            var d2 = Vector3.Dot(ac, ap);
            if (d1 <= 0f && d2 <= 0f)
            {
                keep = 0b001;
                return a;
            }
            var bp = -b;
            var d3 = Vector3.Dot(ab, bp);
            var d4 = Vector3.Dot(ac, bp);
            if (d3 >= 0f && d4 <= d3)
            {
                keep = 0b010;
                return b;
            }
            var vc = (d1 * d4) - (d3 * d2);
            if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            {
                keep = 0b011;
                return a + (ab * (d1 / (d1 - d3)));
            }
            var cp = -c;
            var d5 = Vector3.Dot(ab, cp);
            var d6 = Vector3.Dot(ac, cp);
            if (d6 >= 0f && d5 <= d6)
            {
                keep = 0b100;
                return c;
            }
            var vb = (d5 * d2) - (d1 * d6);
            if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            {
                keep = 0b101;
                return a + (ac * (d2 / (d2 - d6)));
            }
            var va = (d3 * d6) - (d5 * d4);
            if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
            {
                keep = 0b110;
                return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
            }
            var sum = va + vb + vc;
            if (MathF.Abs(sum) < 1e-30f)
            {
                keep = 0b001;
                return a;
            }
            var denom = 1f / sum;
            keep = 0b111;
            return a + (ab * (vb * denom)) + (ac * (vc * denom));
        }

        /// <summary>Keeps the first three points selected by <paramref name="mask"/>, in order.</summary>
        private void Keep(int mask)
        {
            Vector3 a = p0, b = p1, c = p2;
            count = 0;
            if ((mask & 1) != 0)
                Set(count++, a);
            if ((mask & 2) != 0)
                Set(count++, b);
            if ((mask & 4) != 0)
                Set(count++, c);
        }

        private readonly Vector3 Get(int i) => i switch { 0 => p0, 1 => p1, 2 => p2, _ => p3 };

        private void Set(int i, Vector3 w)
        {
            switch (i)
            {
                case 0: p0 = w; break;
                case 1: p1 = w; break;
                case 2: p2 = w; break;
                default: p3 = w; break;
            }
        }
    }
}
