/*
 * Watches PhysicsWorld.SolverStepCount to tell whether the solver ran. The test lets a crate fall
 * asleep, confirms that the count stands still, applies one kind of change and expects the count
 * to rise again. The theory repeats this from a new scene for each entry in Wakers.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

/// <summary>The solver is left out of fixed steps while every body sleeps and nothing was written to it, and comes back for any write.</summary>
public sealed class SleepingWorldTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 5 }, frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name needs its own case in the switch below; without one nothing would touch the world
    /// and the count would not rise.
    /// </summary>
    public static TheoryData<string> Wakers => ["velocity", "impulse", "teleport", "wake", "kinematic", "new body"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_resting_crate_is_not_stepped_until_something_touches_it(string waker)
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Crate("crate", new Vector3(0, 1, 0));
        Assert.True(host.StepUntil(() => crate.IsSleeping, maxFrames: 1500));
        var physics = host.Runtime.GetSystem<PhysicsWorld>()!;
        // A few spare steps let the solver go quiet after the crate falls asleep, before the count
        // is taken.
        host.Step(5);
        var solverSteps = physics.SolverStepCount;
        host.Step(20);
        Assert.Equal(solverSteps, physics.SolverStepCount);
        var rest = crate.Transform.Position;

        switch (waker)
        {
            case "velocity":
                crate.Velocity = new Vector3(0, 4, 0);
                break;
            case "impulse":
                crate.AddImpulse(new Vector3(0, 4, 0));
                break;
            case "teleport":
                crate.Transform.Position = rest + new Vector3(0, 2, 0);
                break;
            case "wake":
                crate.WakeUp();
                break;
            case "kinematic":
                crate.IsKinematic = true;
                crate.IsKinematic = false;
                // After the round trip through kinematic the crate is also lifted, so it has
                // somewhere to fall.
                crate.Transform.Position = rest + new Vector3(0, 2, 0);
                break;
            case "new body":
                // Nothing is written to the sleeping crate here; the new body alone must bring the
                // solver back.
                PhysicsFixture.Crate("dropped", rest + new Vector3(0, 1.5f, 0));
                break;
        }
        var before = physics.SolverStepCount;
        // Read after the change, so a teleport itself does not count as movement; only what the
        // next ten steps do is compared.
        var start = crate.Transform.Position;
        host.Step(10);

        Assert.True(physics.SolverStepCount > before);
        // Moved by the solver: thrown up, or falling back from where it was put.
        if (waker is not ("wake" or "new body"))
            Assert.NotEqual(start, crate.Transform.Position);
    }
}
