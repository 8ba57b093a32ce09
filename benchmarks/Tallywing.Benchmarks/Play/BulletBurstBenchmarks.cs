using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// Eight bullets fired at once from the pool the level filled, one frame of their flight, and the eight given back,
/// headless in the middle of a run; against the frame alone.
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

    [Benchmark]
    public void BurstAndFrame()
    {
        var at = run.Controller!.player!.Transform.Position + new Vector3(0, 1, 2);
        for (var i = 0; i < Guns; i++)
        {
            shots[i] = pool.Take(template, at + new Vector3(i - 3.5f, 0, 0), Quaternion.Identity);
            shots[i].GetComponent<Rigidbody>()?.AddImpulse(new Vector3(0, 0, 110));
        }
        run.Frame();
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
