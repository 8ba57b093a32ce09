/*
 * Casts rays through Physics.Raycast at boxes placed at known positions and checks what is hit,
 * how far away and with which normal. Queries run straight after the scene is built, without a
 * host step, so new colliders must already be visible to them.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_ray_reports_the_nearest_solid_collider_with_its_surface_normal()
    {
        PhysicsFixture.Ground();
        PhysicsFixture.Box("far", new Vector3(0, 1, 10), Vector3.One, trigger: false);
        PhysicsFixture.Box("near", new Vector3(0, 1, 5), Vector3.One, trigger: false);
        PhysicsFixture.Box("sensor", new Vector3(0, 1, 2), Vector3.One, trigger: true);

        // The trigger at z = 2 is nearer but is skipped by default, so the ray reaches "near"; its
        // front face lies at 5 − 0.5 = 4.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 0.005f);
        // The normal points back against the ray.
        Assert.Equal(-1f, hit.Normal.Z, 0.01f);

        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, triggers: QueryTriggers.Collide));
        Assert.Equal("sensor", hit.Collider.Name);

        // At x = 3 and z = 3 the downward ray passes clear of the boxes and meets the ground's top
        // at 0, five units below.
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 0.005f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
    }

    [Fact]
    public void A_ray_respects_its_length_and_the_layer_mask()
    {
        var box = PhysicsFixture.Box("box", new Vector3(0, 0, 5), Vector3.One, trigger: false);
        box.SceneObject.Layer = 4;

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 4f));
        // The box's front face is at 4.5, so a length of 4 falls short and 5 is enough.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 5f));
        // The mask admits every layer except 4, the box's own.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, layerMask: ~(1 << 4)));
        // A collider around the origin is not reported.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ));
    }
}
