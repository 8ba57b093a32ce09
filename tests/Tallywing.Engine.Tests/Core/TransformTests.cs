/*
 * Pins down the transform conventions: the sign of each Euler axis, the parent and child
 * arithmetic, sibling order and LookAt. Each test builds its objects under the host created for it
 * and compares world or local values worked out by hand. Vectors are compared through Near, since
 * rotations leave rounding errors.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // turning right about y brings forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitching down about x brings forward to -y
    [InlineData(0, 0, 90, 0, 0, 1)]   // rolling does not move forward
    public void Euler_angles_follow_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(300, 45, 170)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_world_or_local()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by 10 to (12, 0,
        // 0).
        Near(new Vector3(12, 0, 0), child.Position);

        child.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), child.Position);
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        child.SetParent(null, keepWorld: false);
        // Dropping the parent without keepWorld leaves the local numbers as they are, so the child
        // jumps from (12, 0, 0) to (0, 0, 1).
        Near(new Vector3(0, 0, 1), child.Position);
        Near(child.Position, parent.TransformPoint(parent.InverseTransformPoint(child.Position)));
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        var parent = new SceneObject("p").Transform;
        var a = new SceneObject("a", parent).Transform;
        var b = new SceneObject("b", parent).Transform;
        b.SetAsFirstSibling();
        Assert.Equal([b, a], parent.Children);
        Assert.Equal(1, a.SiblingIndex);
        // a is already below parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        // Forward alone leaves the roll open; this rules out an upside-down result.
        Assert.True(t.Up.Y > 0);
    }
}
