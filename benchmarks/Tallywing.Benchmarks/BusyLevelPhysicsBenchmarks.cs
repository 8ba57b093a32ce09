/*
 * Times one physics step of a synthetic level on a headless host. Setup creates the host, lets
 * BuildLevel fill the scene, then runs warm-up steps before anything is measured. From then on
 * each step reaches LevelDriver.FixedUpdate, which moves the avatar, cycles bullets through a
 * fixed pool and relaunches the debris at intervals. BuildLevel fills the driver's lists, and
 * positions come from index and step arithmetic, not random numbers, so the layout repeats from
 * run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallywing.Engine;

namespace Tallywing.Benchmarks;

/// <summary>
/// One frame of 0.02 s (one fixed step) of a busy level: about 300 static triggers (doors, walls, barrels,
/// enemy capsules), a kinematic avatar, some 60 bullets of which 10 are fired and 10 retired every step, and
/// 150 debris bodies thrown up again and again; without the debris it measures the trigger sweep.
/// </summary>
[MemoryDiagnoser]
public class BusyLevelPhysicsBenchmarks
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    /// <summary>With the debris bodies (the whole step) or without them (the trigger sweep, with the solver idle).</summary>
    [Params(true, false)]
    public bool Debris { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 7 }, frameSeconds: 0.02f, captureLog: false);
        BuildLevel(Debris);
        world = host.Runtime.GetSystem<PhysicsWorld>()!;
        // By step 6 the driver has 60 bullets live, and step 600 is itself a debris throw (600 %
        // 200 == 0), so measuring starts with firing and retiring in balance and the pieces just
        // relaunched.
        host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => host.Step();

    /// <summary>Trigger contacts that began in the last step: a sanity figure for the set-up.</summary>
    public int LastEnters => world.LastStepEnterCount;

    private static void BuildLevel(bool debris)
    {
        var ground = new SceneObject("ground");
        // Puts the top face at y = 0 and spans z from -50 to 1050, past the last target at 20 +
        // 299 * 3.3 = 1006.7.
        ground.Transform.Position = new Vector3(0, -0.5f, 500);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 1100);
        for (var i = 0; i < 300; i++)
        {
            var z = 20f + (i * 3.3f);
            // 7 and 11 share no factor, so any eleven targets in a row take eleven different lanes
            // from -5 to 5.
            var x = ((i * 7) % 11) - 5f;
            var obj = new SceneObject("target" + i);
            obj.Transform.Position = new Vector3(x, 1, z);
            switch (i % 6)
            {
                case 0:
                    obj.Tag = "Opera";
                    var door = obj.AddComponent<BoxCollider>();
                    door.Size = new Vector3(5, 4, 0.2f);
                    door.IsTrigger = true;
                    break;
                case 1:
                    obj.Tag = "Wall";
                    var wall = obj.AddComponent<BoxCollider>();
                    wall.Size = new Vector3(3, 2, 0.5f);
                    wall.IsTrigger = true;
                    break;
                case 2:
                case 3:
                    obj.Tag = "Barrel";
                    var barrel = obj.AddComponent<CapsuleCollider>();
                    barrel.Radius = 0.6f;
                    barrel.Height = 1.5f;
                    barrel.IsTrigger = true;
                    break;
                default:
                    obj.Tag = "Enemy";
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.4f;
                    capsule.Height = 1.8f;
                    capsule.Center = new Vector3(0, 0.9f, 0);
                    capsule.IsTrigger = true;
                    // Of the targets, only enemies carry a body; doors, walls and barrels are bare
                    // trigger colliders.
                    obj.AddComponent<Rigidbody>().IsKinematic = true;
                    break;
            }
        }
        var avatar = new SceneObject("avatar") { Tag = "Player" };
        avatar.AddComponent<BoxCollider>().IsTrigger = true;
        avatar.AddComponent<Rigidbody>().IsKinematic = true;
        var driver = avatar.AddComponent<LevelDriver>();
        for (var i = 0; i < 80; i++)
        {
            var bullet = new SceneObject("bullet" + i) { Tag = "bullet" };
            var sphere = bullet.AddComponent<SphereCollider>();
            sphere.Radius = 0.05f;
            sphere.IsTrigger = true;
            bullet.AddComponent<Rigidbody>().UseGravity = false;
            bullet.SetActive(false);
            driver.Bullets.Add(bullet);
        }
        // Without debris the loop ends at once and driver.Debris stays empty, which also turns the
        // driver's relaunch into a no-op.
        for (var i = 0; debris && i < 150; i++)
        {
            var piece = new SceneObject("debris" + i);
            // Integer division stacks the pieces in layers of ten, 0.6 apart: piece 25 is in layer
            // 2, at y = 1.7.
            piece.Transform.Position = new Vector3((i % 10) - 5f, 0.5f + (i / 10 * 0.6f), 40 + (i % 7));
            if (i % 3 == 0)
                piece.AddComponent<SphereCollider>().Radius = 0.15f;
            else
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            driver.Debris.Add(piece.AddComponent<Rigidbody>());
        }
    }

    /// <summary>Moves the avatar, fires and retires pooled bullets, and throws the debris up every 200 steps.</summary>
    public sealed class LevelDriver : Component
    {
        /// <summary>
        /// Must hold at least one bullet before the first step, because FixedUpdate indexes it
        /// without a check.
        /// </summary>
        public readonly List<SceneObject> Bullets = [];
        public readonly List<Rigidbody> Debris = [];
        private readonly Queue<SceneObject> live = new();
        private int next;
        private int step;

        protected internal override void FixedUpdate()
        {
            step++;
            // Advances 0.2 per step and wraps to 20 after 4500 steps, which keeps the avatar over
            // the ground however long the run.
            var z = 20f + ((step * 0.2f) % 900f);
            Transform.Position = new Vector3(MathF.Sin(step * 0.05f) * 4f, 1, z);
            for (var i = 0; i < 10; i++)
            {
                // Retiring the oldest bullet before firing caps the live ones at 60. At ten shots
                // a step, each lasts six steps, about 24 units at speed 200.
                if (live.Count >= 60)
                    live.Dequeue().SetActive(false);
                var bullet = Bullets[next];
                next = (next + 1) % Bullets.Count;
                // With 80 pooled and 60 live, the slot reached here was normally retired 20 shots
                // earlier; one still active is skipped, so it is never queued twice.
                if (bullet.ActiveSelf)
                    continue;
                bullet.Transform.Position = new Vector3(((step + i) % 9) - 4f, 1.2f, z + 0.5f);
                bullet.SetActive(true);
                bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 200);
                live.Enqueue(bullet);
            }
            if (step % 200 == 0)
            {
                for (var i = 0; i < Debris.Count; i++)
                {
                    var rb = Debris[i];
                    rb.Transform.Position = new Vector3((i % 10) - 5f, 1f + (i % 5), 40 + (i % 7));
                    // Clears the speed left from the last fall, so the impulse starts from rest
                    // and throws do not build on each other.
                    rb.Velocity = Vector3.Zero;
                    rb.AddImpulse(new Vector3(((i % 5) - 2) * 0.5f, 3f, (i % 3) * 0.5f));
                }
            }
        }
    }
}
