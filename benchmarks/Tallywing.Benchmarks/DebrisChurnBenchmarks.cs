using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallywing.Engine;

namespace Tallywing.Benchmarks;

/// <summary>
/// Coins and debris as a kill throws them: twelve pieces turn on, take an impulse, fly and land for a second of fixed
/// steps and turn off again, over and over. Their solver bodies come and go with them; the bytes show what that costs.
/// </summary>
[MemoryDiagnoser]
public class DebrisChurnBenchmarks
{
    private readonly List<Rigidbody> pieces = [];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 3 }, frameSeconds: 0.02f, captureLog: false);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (var i = 0; i < 12; i++)
        {
            var piece = new SceneObject("coin" + i);
            if (i % 3 == 0)
                piece.AddComponent<SphereCollider>().Radius = 0.15f;
            else
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
            pieces.Add(piece.AddComponent<Rigidbody>());
            piece.SetActive(false);
        }
        Burst();
        Burst();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Burst()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var rb = pieces[i];
            rb.SceneObject.SetActive(true);
            rb.Transform.Position = new Vector3((i % 4) - 1.5f, 1f, i / 4);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.AddImpulse(new Vector3(((i % 5) - 2) * 0.5f, 2.5f, (i % 3) * 0.5f));
        }
        host.Step(50);
        foreach (var rb in pieces)
            rb.SceneObject.SetActive(false);
    }
}
