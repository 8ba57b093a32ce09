/*
 * Checks that a seeded physics run repeats bit for bit and that the size of the candidate pair
 * table does not change the motion. Run builds a scene from the seed, steps it and returns a hash
 * with the distance the bodies travelled, and the tests compare the results of separate runs. Two
 * pieces of static state link the runs: the trigger journal, cleared at the start of each, and
 * LastPairTable, which each run overwrites and which must therefore be read before the next.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Bit hash of every body's pose after each step, and of the trigger journal, for one seeded run.</summary>
    private static (ulong Hash, float Travel) Run(int seed, int steps, int pairTableSlots = PhysicsWorld.PairTableSlots, int bodyCount = 40)
    {
        TriggerLog.Journal.Clear();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed }, frameSeconds: 0.02f);
        // Added before any body exists, so that the scene is built in a world with the requested
        // table size.
        var physics = host.Runtime.AddSystem(new PhysicsWorld(pairTableSlots));
        PhysicsFixture.Ground();
        PhysicsFixture.Box("gate", new Vector3(0, 1, 6), new Vector3(8, 2, 0.2f), trigger: true);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < bodyCount; i++)
        {
            // The order of the draws is part of the scene: one draw more or less shifts all later
            // positions, sizes and impulses.
            var p = new Vector3(Rand.Range(-3f, 3f), Rand.Range(0.5f, 6f), Rand.Range(-3f, 3f));
            Rigidbody rb;
            // Every fourth body is a ball with a TriggerLog, so 40 bodies give 10 balls and 30
            // crates.
            if (i % 4 == 0)
            {
                var obj = new SceneObject("ball" + i);
                obj.Transform.Position = p;
                obj.AddComponent<TriggerLog>();
                obj.AddComponent<SphereCollider>().Radius = 0.25f;
                rb = obj.AddComponent<Rigidbody>();
            }
            else
            {
                rb = PhysicsFixture.Crate("crate" + i, p, edge: Rand.Range(0.2f, 0.6f));
                rb.Transform.WorldRotation = Rotation.Euler(Rand.Range(0f, 360f), Rand.Range(0f, 360f), 0f);
            }
            rb.AddImpulse(new Vector3(Rand.Range(-2f, 2f), Rand.Range(0f, 3f), Rand.Range(0f, 4f)));
            bodies.Add(rb);
        }
        var start = bodies.Select(b => b.Transform.Position).ToArray();
        // Start value of a 64-bit FNV-1a style hash, fed with whole words instead of bytes. The
        // products wrap around, and the order of the values matters.
        var hash = 14695981039346656037UL;
        for (var s = 0; s < steps; s++)
        {
            // Twelve shots in 300 steps. They are not in the bodies list, so they reach the hash
            // only through what they do to those bodies and to the journal.
            if (s % 25 == 0)
                PhysicsFixture.Bullet("shot" + s, new Vector3(Rand.Range(-3f, 3f), 1, 0), new Vector3(0, 0, 200));
            host.Step();
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.WorldRotation;
                // Hashing the raw bits lets the smallest rounding difference show, with no
                // tolerance.
                foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }
        // Only the length of an entry goes in, so two texts of equal length count as the same.
        foreach (var entry in TriggerLog.Journal)
            hash = (hash ^ (ulong)entry.Length) * 1099511628211UL;
        var travel = bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, start[i])).Sum();
        LastPairTable = physics.PairTable;
        return (hash, travel);
    }

    private static (int Slots, int Pairs) LastPairTable { get; set; }

    [Theory]
    [InlineData(12)]
    [InlineData(120)]
    public void The_small_candidate_pair_table_moves_every_body_as_the_library_table_does(int bodies)
    {
        // With 0 slots asked for, the world keeps the library's own table of 16384 slots, which
        // serves as the reference.
        var library = Run(seed: 5, steps: 300, pairTableSlots: 0, bodyCount: bodies);
        Assert.Equal(16384, LastPairTable.Slots);
        var small = Run(seed: 5, steps: 300, bodyCount: bodies);
        var (slots, pairs) = LastPairTable;

        Assert.Equal(library.Hash, small.Hash);
        // A heap of bodies outgrows the small table, which then grows as the library's own.
        Assert.True(bodies < 50 ? slots == PhysicsWorld.PairTableSlots : slots > PhysicsWorld.PairTableSlots, $"{slots} slots for {pairs} pairs");
    }

    [Fact]
    public void A_seeded_scene_runs_the_same_step_for_step()
    {
        var first = Run(seed: 42, steps: 300);
        var second = Run(seed: 42, steps: 300);
        var other = Run(seed: 43, steps: 300);

        Assert.Equal(first.Hash, second.Hash);
        // Guards against a hash that ignores the scene, and the travel check below against one in
        // which hardly anything moved.
        Assert.NotEqual(first.Hash, other.Hash);
        Assert.True(first.Travel > 20f, $"the bodies barely moved ({first.Travel})");
    }
}
