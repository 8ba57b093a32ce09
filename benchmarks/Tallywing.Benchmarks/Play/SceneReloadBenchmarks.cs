using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// The real game's play scene, headless: a reload for the next level until its new track is laid out, and one
/// track module instantiated into the live scene.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 20)]
public class SceneReloadBenchmarks
{
    private readonly List<SceneObject> placed = [];
    private PlayRun run = null!;
    private SceneObject module = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new PlayRun();
        run.PlayInto(1f);
        module = GameSceneManager.Instance.modules![0]!;
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    /// <summary>The scene is replaced at the end of the first frame; the new controller lays out its track in the second.</summary>
    [Benchmark]
    public void NextLevel()
    {
        run.Controller!.NextLevel();
        run.Host.Step(2);
    }

    /// <summary>A copy of a track module with its gates, walls, barrels and enemies, placed far behind the run.</summary>
    [Benchmark]
    public SceneObject InstantiateTrackModule()
    {
        var copy = EngineObject.Instantiate(module, new Vector3(0f, 0f, -2000f - (placed.Count * 500f)), Quaternion.Identity);
        placed.Add(copy);
        return copy;
    }

    [IterationCleanup(Target = nameof(InstantiateTrackModule))]
    public void RemovePlaced()
    {
        foreach (var copy in placed)
            EngineObject.Destroy(copy);
        placed.Clear();
        run.Host.Step();
    }
}
