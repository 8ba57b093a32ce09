/*
 * Turns convex cores into Jitter shapes and carries vectors and rotations between System.Numerics
 * and Jitter. A world-space core goes through ToLocal first, since Make expects the body's frame.
 * Make then builds a shape centred on its own origin and wraps it in a transform where the core is
 * offset or turned. SolverWorld.Shape reuses results by core and centre offset, so Make must
 * depend on nothing else.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tallywing.Engine;

/// <summary>The rigid-body library's shapes made from our cores, and conversions between the two maths libraries.</summary>
internal static class SolverShapes
{
    /// <summary>
    /// Floor for full box sides but for the radius of spheres and capsules: a box half-extent of
    /// 0.0002 gives a side of 0.0004, raised to 0.001.
    /// </summary>
    public const float MinimumExtent = 1e-3f;

    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    /// <summary>A world-space core in the frame of a body at <paramref name="origin"/> turned by the inverse of <paramref name="inverseRotation"/>.</summary>
    public static ConvexCore ToLocal(ConvexCore core, Vector3 origin, Quaternion inverseRotation)
    {
        // Only the centre is a position, so it alone loses the origin, and before the turn; the
        // axes are directions and just rotate.
        core.Center = Vector3.Transform(core.Center - origin, inverseRotation);
        core.A0 = Vector3.Transform(core.A0, inverseRotation);
        core.A1 = Vector3.Transform(core.A1, inverseRotation);
        core.A2 = Vector3.Transform(core.A2, inverseRotation);
        return core;
    }

    /// <summary>
    /// A0 to A2 are half-extents, hence the 8 for a box and the 2 for a segment, whose two caps add
    /// one ball. The final 1e-9 applies to each kind and keeps a core without extent above zero.
    /// </summary>
    public static float Volume(in ConvexCore c)
    {
        var ball = 4f / 3f * MathF.PI * c.Radius * c.Radius * c.Radius;
        return c.Kind switch
        {
            CoreKind.Box => 8f * c.A0.Length() * c.A1.Length() * c.A2.Length(),
            CoreKind.Segment => (MathF.PI * c.Radius * c.Radius * 2f * c.A0.Length()) + ball,
            _ => ball,
        } + 1e-9f;
    }

    /// <summary>The solver shape for a core given in the body's frame, moved so the centre of mass is the body origin.</summary>
    public static RigidBodyShape Make(in ConvexCore local, Vector3 centerOfMass)
    {
        var offset = local.Center - centerOfMass;
        RigidBodyShape shape;
        var basis = JMatrix.Identity;
        switch (local.Kind)
        {
            case CoreKind.Box:
                {
                    var lx = local.A0.Length();
                    var ly = local.A1.Length();
                    var lz = local.A2.Length();
                    shape = new BoxShape(MathF.Max(2f * lx, MinimumExtent), MathF.Max(2f * ly, MinimumExtent), MathF.Max(2f * lz, MinimumExtent));
                    basis = Columns(Unit(local.A0, Vector3.UnitX), Unit(local.A1, Vector3.UnitY), Unit(local.A2, Vector3.UnitZ));
                    break;
                }
            case CoreKind.Segment:
                {
                    var axis = Unit(local.A0, Vector3.UnitY);
                    shape = new CapsuleShape(MathF.Max(local.Radius, MinimumExtent), 2f * local.A0.Length());
                    // Any perpendicular will do, as a capsule is round about its axis. Crossing
                    // with a near-parallel vector would normalize a near-zero result, so axis (1,
                    // 0, 0) takes UnitZ and gives (0, -1, 0).
                    var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
                    basis = Columns(side, axis, Vector3.Cross(side, axis));
                    break;
                }
            default:
                shape = new SphereShape(MathF.Max(local.Radius, MinimumExtent));
                break;
        }
        var isIdentity = IsIdentity(basis);
        // The limit is on the squared length, so offsets under 1e-6 count as none and the shape
        // goes unwrapped.
        if (isIdentity && offset.LengthSquared() < 1e-12f)
            return shape;
        return new TransformedShape(shape, ToJitter(offset), basis);
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        // Dividing a zero vector by its length would put NaN into the basis.
        return length > 1e-9f ? v / length : fallback;
    }

    /// <summary>A matrix whose columns are the images of the x, y and z axes.</summary>
    private static JMatrix Columns(Vector3 x, Vector3 y, Vector3 z) => new(x.X, y.X, z.X, x.Y, y.Y, z.Y, x.Z, y.Z, z.Z);

    private static bool IsIdentity(in JMatrix m)
        => MathF.Abs(m.M11 - 1f) < Mathx.Epsilon && MathF.Abs(m.M22 - 1f) < Mathx.Epsilon && MathF.Abs(m.M33 - 1f) < Mathx.Epsilon
        && MathF.Abs(m.M12) < Mathx.Epsilon && MathF.Abs(m.M13) < Mathx.Epsilon && MathF.Abs(m.M21) < Mathx.Epsilon
        && MathF.Abs(m.M23) < Mathx.Epsilon && MathF.Abs(m.M31) < Mathx.Epsilon && MathF.Abs(m.M32) < Mathx.Epsilon;
}
