/*
 * Checks the engine's convex distance, overlap and cast queries against answers worked out another
 * way. CsCheck generators supply random points, half sizes and turns, and a sample fails when its
 * lambda returns false. The expected values come from PointBoxDistance, a clamped projection onto
 * a segment, or Aabb.RayInterval. The last theory uses fixed offsets to check Aabb.Overlaps.
 */
using System.Numerics;
using CsCheck;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class GjkTests
{
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], (x, y, z) => new Vector3(x, y, z));
    private static readonly Gen<Vector3> HalfSize = Gen.Select(Gen.Float[0.05f, 5f], Gen.Float[0.05f, 5f], Gen.Float[0.05f, 5f], (x, y, z) => new Vector3(x, y, z));
    private static readonly Gen<Quaternion> Turn = Gen.Select(Gen.Float[0f, 360f], Gen.Float[0f, 360f], Gen.Float[0f, 360f], (x, y, z) => Rotation.Euler(x, y, z));

    /// <summary>
    /// ConvexCore.Box takes a centre and three half-axis vectors, so each unit axis is turned by q
    /// first and then scaled by its half size.
    /// </summary>
    private static ConvexCore Box(Vector3 center, Vector3 half, Quaternion q)
        => ConvexCore.Box(center, Vector3.Transform(Vector3.UnitX, q) * half.X, Vector3.Transform(Vector3.UnitY, q) * half.Y, Vector3.Transform(Vector3.UnitZ, q) * half.Z);

    /// <summary>Distance from a point to a turned box, worked out in the box's own frame.</summary>
    private static float PointBoxDistance(Vector3 p, Vector3 center, Vector3 half, Quaternion q)
    {
        // The conjugate undoes a unit quaternion's turn. Abs then folds the point into the
        // positive octant, which a box's symmetry allows.
        var local = Vector3.Abs(Vector3.Transform(p - center, Quaternion.Conjugate(q)));
        // Axes on which the point lies within the box go negative and are clamped to zero, so a
        // point inside gives 0. For local (3, 1, 0) and half (1, 2, 1) the difference (2, -1, -1)
        // becomes (2, 0, 0), a distance of 2.
        return Vector3.Max(local - half, Vector3.Zero).Length();
    }

    [Fact]
    public void Distance_from_a_point_to_a_turned_box_matches_the_closed_form()
    {
        Gen.Select(Point, Point, HalfSize, Turn).Sample((p, c, h, q) =>
        {
            var d = Gjk.CoreDistance(ConvexCore.Point(p, 0f), Box(c, h, q), out _);
            return MathF.Abs(d - PointBoxDistance(p, c, h, q)) < 2e-3f;
        }, iter: 5000);
    }

    [Fact]
    public void Distance_from_a_segment_to_a_point_matches_the_closed_form()
    {
        Gen.Select(Point, Point, Point).Sample((c, half, p) =>
        {
            // The segment runs from c - half to c + half, and t is the clamped projection of p
            // along it. With c = 0, half = (1, 0, 0) and p = (3, 0, 0), 8 / 4 = 2 clamps to 1, the
            // far end. A near-zero half would divide by almost nothing, so t is set to 0.
            var t = half.LengthSquared() < 1e-20f ? 0f : Math.Clamp(Vector3.Dot(p - (c - half), 2 * half) / (4 * half.LengthSquared()), 0f, 1f);
            var expected = Vector3.Distance(p, c - half + (2 * half * t));
            var d = Gjk.CoreDistance(ConvexCore.Segment(c, half, 0f), ConvexCore.Point(p, 0f), out _);
            return MathF.Abs(d - expected) < 2e-3f;
        }, iter: 5000);
    }

    [Fact]
    public void Casting_a_point_at_a_box_stops_where_the_ray_enters_it()
    {
        Gen.Select(Point, HalfSize, Point).Sample((from, half, to) =>
        {
            var box = Box(Vector3.Zero, half, Quaternion.Identity);
            var path = to - from;
            // Here enter is a fraction of the path, so a value above 1 means the box lies beyond
            // its end.
            var expectHit = new Aabb(-half, half).RayInterval(from, path, out var enter, out _) && enter <= 1f;
            var hit = Gjk.Cast(ConvexCore.Point(from, 0f), box, path, out var fraction, out _);
            if (!hit)
                return !expectHit || PointBoxDistance(from + (path * enter), Vector3.Zero, half, Quaternion.Identity) < 2e-3f && enter > 0.999f;
            // The cast stops within the contact tolerance of the surface, never inside the box.
            var gap = PointBoxDistance(from + (path * fraction), Vector3.Zero, half, Quaternion.Identity);
            // A ray that just misses the box may still count as a hit if it passes within the
            // tolerance.
            if (!expectHit)
                return gap <= Gjk.ContactTolerance * 1.01f;
            return fraction <= enter + 1e-4f && (gap <= Gjk.ContactTolerance * 1.01f || fraction == 0f);
        }, iter: 5000);
    }

    [Fact]
    public void Two_turned_boxes_that_share_a_point_overlap()
    {
        Gen.Select(Point, HalfSize, Turn, HalfSize, Turn).Sample((c, h1, q1, h2, q2) =>
        {
            // Put the second box's corner on the first box's surface point nearest the second centre.
            var a = Box(c, h1, q1);
            // The second centre sits 99% of the way from the first centre to a corner, so it lies
            // inside both boxes whatever h2 and q2 are.
            var b = Box(c + (Vector3.Transform(h1, q1) * 0.99f), h2, q2);
            return Gjk.Overlap(a, b) && Gjk.CoreDistance(a, b, out _) < 1e-4f;
        }, iter: 2000);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, 0f, 0f, true)] // faces touching
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, -1.01f, 0f, false)]
    [InlineData(0f, 0f, 1.01f, false)]
    [InlineData(-1f, 1f, -1f, true)] // corners touching
    [InlineData(float.NaN, 0f, 0f, false)]
    public void Boxes_overlap_when_they_share_a_point_on_every_axis(float dx, float dy, float dz, bool overlap)
    {
        var a = new Aabb(Vector3.Zero, Vector3.One);
        var offset = new Vector3(dx, dy, dz);
        var b = new Aabb(offset, Vector3.One + offset);

        // Overlap has to be symmetric, so both call orders are checked.
        Assert.Equal(overlap, a.Overlaps(b));
        Assert.Equal(overlap, b.Overlaps(a));
    }
}
