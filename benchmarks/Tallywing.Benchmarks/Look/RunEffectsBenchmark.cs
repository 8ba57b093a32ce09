using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Content.Templates;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Session;

namespace Tallywing.Benchmarks.Look;

/// <summary>
/// The run's looks on a warm pool, a second (60 frames) per operation: gates shimmering and lit, scenery carried
/// along with a moving camera, and on top of that a hit on every target each frame (white, punch, pop, sparks),
/// or every effect kind at once with a hard shake and a flash. The targets' numbers are lowered directly, so the
/// game's own label texts are not counted.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class RunEffectsBenchmark : IDisposable
{
    public const int Frames = 60;

    private HeadlessHost host = null!;
    private Camera view = null!;
    private EffectPool pool = null!;
    private readonly List<WallObstacle> walls = [];
    private readonly List<BarrellObstacle> barrels = [];
    private readonly List<DevilEnemy> devils = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 3 }, captureLog: false);
        Screen.SetSize(540, 960);
        host.Runtime.Scenes.Register("Effects", _ => Build());
        host.Runtime.Scenes.LoadNow("Effects");
        host.Step(2);
        // The game's clock keeps its own per-second books; they are the play-frame suites' business, not the looks'.
        GameTimeManager.Instance.Enabled = false;
        // Warm every pool and list to its steady size, each kind of second in a row as the benchmark runs it.
        for (var i = 0; i < 8; i++)
            QuietFrames();
        for (var i = 0; i < 8; i++)
            HitFrames();
        for (var i = 0; i < 8; i++)
            BurstFrames();
    }

    private void Build()
    {
        new SceneObject("track").AddComponent<GameSceneManager>();
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        var avatar = new SceneObject("Player");
        avatar.Transform.Position = new Vector3(-4f, 1f, 0f);
        var player = avatar.AddComponent<Player>();
        player.planeTrans = new SceneObject("forms", avatar.Transform).Transform;
        controller.player = player;
        var rig = new SceneObject("Main Camera");
        rig.Transform.Position = new Vector3(0f, 19f, -22f);
        rig.Transform.LocalEulerAngles = new Vector3(24f, 0f, 0f);
        view = rig.AddComponent<Camera>();
        rig.AddComponent<CameraDirector>().view = view;
        pool = new SceneObject("Effects").AddComponent<EffectPool>();
        foreach (var z in (ReadOnlySpan<float>)[30f, 90f])
            EngineObject.Instantiate(GateTemplates.Pair("pair", start: false), null).Transform.Position = new Vector3(0f, 0f, z);
        var wall = ObstacleTemplates.Wall();
        var barrel = ObstacleTemplates.Barrel();
        var devil = DevilTemplates.Devil();
        for (var i = 0; i < 4; i++)
            walls.Add(Place(wall, new Vector3(-7.5f + (i * 5f), 0f, 50f)).GetComponent<WallObstacle>()!);
        for (var i = 0; i < 2; i++)
            barrels.Add(Place(barrel, new Vector3(-5f + (i * 10f), 0f, 60f)).GetComponent<BarrellObstacle>()!);
        devils.Add(Place(devil, new Vector3(0f, 0f, 70f)).GetComponent<DevilEnemy>()!);
        var scenery = new SceneObject("Scenery");
        var belt = scenery.AddComponent<SceneryBelt>();
        belt.view = view;
        belt.sets = [.. new[] { WorldMeshes.Pine(), WorldMeshes.RoundTree(), WorldMeshes.Shrub(), WorldMeshes.Rock() }
            .Select(m => { var set = new SceneObject(m.Name, scenery.Transform).AddComponent<MeshInstances>(); set.Mesh = m; return set; })];
    }

    private static SceneObject Place(SceneObject template, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, null);
        copy.Transform.Position = at;
        return copy;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void QuietFrames()
    {
        for (var f = 0; f < Frames; f++)
            Frame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void HitFrames()
    {
        for (var f = 0; f < Frames; f++)
        {
            foreach (var w in walls)
                w.number = w.number > 12 ? w.number - 1 : 90;
            foreach (var b in barrels)
                b.number = b.number > 12 ? b.number - 2 : 90;
            foreach (var d in devils)
                d.number = d.number > 110 ? d.number - 1 : 190;
            Frame();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BurstFrames()
    {
        foreach (var kind in (ReadOnlySpan<EffectKind>)[EffectKind.Dust, EffectKind.Poof, EffectKind.GateRing, EffectKind.Burst, EffectKind.Confetti, EffectKind.Confetti])
            pool.Play(kind, new Vector3(0f, 2f, 40f), Palette.Vermillion);
        CameraDirector.Current?.Shake(1f);
        CameraDirector.Current?.Flash(Color.White, 0.5f, 0.3f);
        for (var f = 0; f < Frames; f++)
            Frame();
    }

    /// <summary>One frame with the camera carried on down the track and back, so the scenery keeps coming round.</summary>
    private void Frame()
    {
        var p = view.Transform.Position;
        view.Transform.Position = p with { Z = p.Z > 400f ? -22f : p.Z + 0.4f };
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// effects made: {string.Join(", ", Enum.GetValues<EffectKind>().Select(k => $"{k} {pool.MadeCount(k)}"))}");
        Dispose();
    }

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class Config : BenchmarkDotNet.Configs.ManualConfig
    {
        public Config() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
