using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// A settlement-sized burst of ten money icons on a warm pool: a whole burst from launch to the last landing,
/// given per frame, and a frame of the effects with nothing flying as the baseline.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class FlyBurstBenchmark : IDisposable
{
    /// <summary>Frames from launch until the last of ten icons has landed (1.3 s) at 60 frames a second, with a margin.</summary>
    public const int FramesPerBurst = 90;

    private static readonly Vector3 Start = new(270, 300, 0);
    private static readonly Vector3 End = new(60, 900, 0);

    private HeadlessHost host = null!;
    private UIEffect effects = null!;
    private CallBack landed = null!;
    private int landings;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, captureLog: false);
        Screen.SetSize(540, 960);
        host.Runtime.Scenes.Register("Burst", _ =>
        {
            var canvas = new SceneObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            EffectsContent.Build(canvas.Transform);
        });
        host.Runtime.Scenes.LoadNow("Burst");
        host.Step();
        effects = UIEffect.Instance;
        landed = () => landings++;
        // Warm the tween pool, the lists and the cached names with two full bursts.
        Burst();
        Burst();
        if (landings != 20)
            throw new InvalidOperationException($"Expected 20 landings while warming, saw {landings}.");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerBurst)]
    public void IdleFrames() => host.Step(FramesPerBurst);

    [Benchmark(OperationsPerInvoke = FramesPerBurst)]
    public void TenIconBurstFrames() => Burst();

    private void Burst()
    {
        effects.FlyRes(ResourcesType.Money, Start, End, 10, landed);
        host.Step(FramesPerBurst);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// landings {landings}, icons still flying {PoolLive()}");
        Dispose();
    }

    private static int PoolLive() => Tallywing.Game.Core.Pools.PoolManager.Instance.dicNamePool![UIEffect.GetFlyUIEffectPoolName(ResourcesType.Money)].livePool.Count;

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
