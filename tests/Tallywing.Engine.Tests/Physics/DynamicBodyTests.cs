/*
 * Runs rigid bodies through the physics world in steps of 0.02 s and checks where they land, rest,
 * bounce or get pushed. Tests build their objects with PhysicsFixture, step the host and then read
 * the transforms, the velocities and the world's counters. Bodies with solid colliders are moved
 * by the solver, while a body with only triggers flies without it. Deactivating an object hands
 * its solver body back as a spare, which the next activation takes up again.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class DynamicBodyTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 5 }, frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_comes_to_rest()
    {
        PhysicsFixture.Ground();
        var box = PhysicsFixture.Crate("crate", new Vector3(0, 3, 0), edge: 0.4f);
        // Starts tilted, so it has to tumble onto a face before it can rest.
        box.Transform.WorldRotation = Rotation.Euler(20, 30, 10);

        // At most 30 s of game time; the result tells whether the box fell asleep within it.
        var slept = host.StepUntil(() => box.IsSleeping, maxFrames: 1500);

        Assert.True(slept);
        // Half the 0.4 edge is 0.2; the range allows for slight sinking into the ground.
        Assert.InRange(box.Transform.Position.Y, 0.17f, 0.21f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // It lies on a face: one of its axes points straight up.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(box.Transform.WorldRotation));
        Assert.True(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))) > 0.99f);
    }

    [Fact]
    public void Reset_motion_stops_a_thrown_solver_body_and_drops_a_waiting_force()
    {
        var box = PhysicsFixture.Crate("crate", new Vector3(0, 10, 0));
        // With no gravity, any movement after the reset could only come from leftover velocity or
        // the waiting force.
        box.UseGravity = false;
        host.Step();
        box.Velocity = new Vector3(4, 0, 2);
        box.AngularVelocity = new Vector3(0, 3, 0);
        // The force waits for the next step, so the reset has to discard it as well as the two
        // velocities.
        box.AddForce(new Vector3(0, 500, 0));

        box.Sleep();
        // Also wakes the body that was just put to sleep, as the next line checks.
        box.ResetMotion();
        Assert.False(box.IsSleeping);
        host.StepSeconds(0.5f);

        Assert.True(box.IsSolverBody);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        Assert.Equal(new Vector3(0, 10, 0), box.Transform.Position);
    }

    [Fact]
    public void Bodies_land_on_each_other()
    {
        PhysicsFixture.Ground();
        var lower = PhysicsFixture.Crate("lower", new Vector3(0, 0.5f, 0), edge: 1f);
        var upper = PhysicsFixture.Crate("upper", new Vector3(0.1f, 2.5f, 0), edge: 0.5f);

        host.StepSeconds(3f);

        Assert.InRange(lower.Transform.Position.Y, 0.47f, 0.51f);
        // The lower box's top is at 1.0, and half the upper edge adds 0.25, so the centre belongs
        // near 1.25.
        Assert.InRange(upper.Transform.Position.Y, 1.2f, 1.26f);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up()
    {
        PhysicsFixture.Ground().Bounciness = 0.8f;
        var obj = new SceneObject("ball");
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.AddComponent<SphereCollider>().Bounciness = 0.8f;
        var rb = obj.AddComponent<Rigidbody>();

        // Falling makes the vertical speed negative, so a value above 2 can only follow a bounce.
        var bounced = host.StepUntil(() => rb.Velocity.Y > 2f, maxFrames: 100);

        Assert.True(bounced);
        Assert.True(rb.Transform.Position.Y < 1f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_resting_box()
    {
        PhysicsFixture.Ground();
        var box = PhysicsFixture.Crate("crate", new Vector3(0, 0.25f, 0), edge: 0.5f);
        var pusher = PhysicsFixture.Crate("pusher", new Vector3(-2f, 0.5f, 0), edge: 1f);
        pusher.IsKinematic = true;
        host.StepSeconds(0.5f);

        for (var i = 0; i < 100; i++)
        {
            // One hundred moves of 0.04 carry the pusher from x = -2 to 2, at 2 units a second.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            host.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 1.99f, 2.01f);
        Assert.InRange(pusher.Transform.Position.Y, 0.49f, 0.51f);
        // The pusher's front face ends at 2 + 0.5 = 2.5, so the box's centre must lie beyond that.
        Assert.True(box.Transform.Position.X > 2.5f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_piece_made_dynamic_takes_its_impulse_and_falls()
    {
        PhysicsFixture.Ground();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        var piece = PhysicsFixture.Crate("piece", new Vector3(0, 2, 10), edge: 0.5f);
        // Keeping the world pose leaves the piece at z = 10; taken as a local position under the
        // wall it would end up at z = 20.
        piece.Transform.SetParent(wall.Transform, keepWorld: true);
        piece.IsKinematic = true;
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 2, 10), piece.Transform.Position);

        piece.IsKinematic = false;
        piece.AddImpulse(new Vector3(2, 2, 4));
        // The impulse shows in the velocity at once, before a step is run, and unscaled, as for a
        // mass of 1.
        Assert.Equal(new Vector3(2, 2, 4), piece.Velocity);
        host.StepSeconds(3f);

        Assert.True(piece.Transform.Position.Z > 11f);
        Assert.InRange(piece.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_body_that_leaves_and_comes_back_reuses_its_solver_body_and_flies_as_the_first_time()
    {
        PhysicsFixture.Ground();
        var coin = PhysicsFixture.Crate("coin", Vector3.Zero, edge: 0.3f);
        var world = host.Runtime.GetSystem<PhysicsWorld>()!;
        // Makes one throw of 80 steps and returns the position after each. Velocities and pose are
        // set anew every time because the object keeps them from the throw before, and the object
        // is deactivated at the end to give up its solver body.
        List<Vector3> Throw()
        {
            coin.SceneObject.SetActive(true);
            coin.Velocity = Vector3.Zero;
            coin.AngularVelocity = Vector3.Zero;
            coin.Transform.Position = new Vector3(0, 1, 0);
            coin.Transform.WorldRotation = Rotation.Euler(10, 20, 30);
            coin.AddImpulse(new Vector3(1, 3, 0.5f));
            var path = new List<Vector3>();
            for (var i = 0; i < 80; i++)
            {
                host.Step();
                path.Add(coin.Transform.Position);
            }
            coin.SceneObject.SetActive(false);
            return path;
        }

        var first = Throw();
        // No body in use and one spare. The same pair after three throws shows that the spare was
        // reused and no second one made.
        Assert.Equal((0, 1), (world.SolverBodyCount, world.SpareSolverBodyCount));
        var second = Throw();
        var third = Throw();

        Assert.Equal((0, 1), (world.SolverBodyCount, world.SpareSolverBodyCount));
        // Makes sure the coin really flew and came down, since paths that never moved would match
        // as well.
        Assert.True(first[^1].X > 0.5f && first[^1].Y < 0.3f, $"landed at {first[^1]}");
        for (var i = 0; i < first.Count; i++)
        {
            // Compared within a small tolerance, not bit for bit.
            Assert.True(Vector3.Distance(first[i], second[i]) < 1e-4f, $"step {i}: {first[i]} then {second[i]}");
            Assert.True(Vector3.Distance(first[i], third[i]) < 1e-4f, $"step {i}: {first[i]} then {third[i]}");
        }
    }

    [Fact]
    public void A_body_rebuilt_at_other_poses_takes_back_its_own_spare_shape()
    {
        var crate = PhysicsFixture.Crate("crate", Vector3.Zero, edge: 0.3f);
        crate.UseGravity = false;
        var world = host.Runtime.GetSystem<PhysicsWorld>()!;
        // Six rebuilds, each at another position and rotation. If the pose kept the crate from
        // finding its spare shape, the shapes would pile up and the count would exceed 1.
        for (var i = 0; i < 6; i++)
        {
            crate.Transform.Position = new Vector3(i * 3.7f, 1.3f * i, -2.9f * i);
            crate.Transform.WorldRotation = Rotation.Euler(17f * i, 29f * i, 41f * i);
            crate.SceneObject.SetActive(true);
            host.Step();
            crate.SceneObject.SetActive(false);
        }

        Assert.Equal((1, 1), (world.SpareSolverBodyCount, world.SpareSolverShapeCount));
    }

    [Fact]
    public void A_body_with_only_triggers_flies_freely_and_keeps_its_frozen_axes()
    {
        var coin = PhysicsFixture.Bullet("coin", Vector3.Zero, Vector3.Zero);
        coin.UseGravity = true;
        coin.Constraints = RigidbodyConstraints.FreezePositionX;
        // VelocityChange sets speeds without regard to mass, so 1 s of flight gives z = 5, while
        // the frozen x must remain exactly 0.
        coin.AddForce(new Vector3(3, 10, 5), ForceMode.VelocityChange);

        host.StepSeconds(1f);

        var p = coin.Transform.Position;
        Assert.Equal(0f, p.X);
        Assert.InRange(p.Z, 4.99f, 5.01f);
        // Semi-implicit Euler over 50 steps of 0.02 s: 10 − 9.81 × (1 + 0.02) / 2.
        Assert.InRange(p.Y, 4.99f, 5.01f);
        Assert.False(coin.IsSolverBody);
    }
}
