using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// Eight bullets fired at once from the pool the level filled and given back, headless in the middle of a run: alone,
/// and with one frame of their flight against the frame alone (whose own events vary from frame to frame).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Bursts)]
public class BulletBurstBenchmarks
{
    private const int Bursts = 200;
    private const int Guns = 8;

    private readonly SceneObject[] shots = new SceneObject[Guns];
    private PlayRun run = null!;
    private BulletPool pool = null!;
    private SceneObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new PlayRun();
        run.Host.Runtime.GetOrAddSystem<UiSystem>().BuildsMeshes = false;
        run.PlayInto(6f);
        Bind();
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [IterationSetup]
    public void Again()
    {
        run.Controller!.ReloadLevel();
        run.Host.Step();
        run.PlayInto(6f);
        Bind();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => run.Frame();

    /// <summary>The burst alone: eight bullets taken, pushed and given back (their colliders join and leave the physics).</summary>
    [Benchmark]
    public void Burst()
    {
        Fire();
        GiveBack();
    }

    [Benchmark]
    public void BurstAndFrame()
    {
        Fire();
        run.Frame();
        GiveBack();
    }

    private void Fire()
    {
        var at = run.Controller!.player!.Transform.Position + new Vector3(0, 1, 2);
        for (var i = 0; i < Guns; i++)
        {
            shots[i] = pool.Take(template, at + new Vector3(i - 3.5f, 0, 0), Quaternion.Identity);
            shots[i].GetComponent<Rigidbody>()?.AddImpulse(new Vector3(0, 0, 110));
        }
    }

    private void GiveBack()
    {
        foreach (var shot in shots)
        {
            if (shot.GetComponent<Bullet>() is { } bullet)
                pool.Return(bullet);
        }
    }

    private void Bind()
    {
        pool = BulletPool.OfActiveScene();
        template = run.Controller!.planes[0].planeObj!.GetComponentInChildren<Pistol>(includeInactive: true)!.bullet_pref!;
    }
}
