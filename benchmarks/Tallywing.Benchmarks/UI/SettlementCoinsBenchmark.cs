using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// The settlement payout's ten coins in the real play scene, once their pool is warm: a whole flight from the copy
/// around the reward text to the last landing, given per frame, against frames of the same scene with nothing flying.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class SettlementCoinsBenchmark : IDisposable
{
    /// <summary>Frames from the copies until the last coin has landed (at most 0.1 + 0.3 + 0.1 + 1.3 s) at 60 a second, with a margin.</summary>
    public const int FramesPerPayout = 120;

    private HeadlessHost host = null!;
    private SettlementPanel panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, captureLog: false);
        Screen.SetSize(540, 960);
        ContentCatalog.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(ContentCatalog.StartScene);
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == Scenes.PLAY_SCENE, 10))
            throw new InvalidOperationException("The play scene did not load.");
        host.Step(2);
        panel = SceneObject.FindObjectOfType<GameManager>()!.settlementPanel!;
        // Two payouts fill the coin pool and the routine and tween caches.
        Payout();
        Payout();
        if (Flying() != 0)
            throw new InvalidOperationException($"{Flying()} coins still fly after a payout's frames.");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerPayout)]
    public void IdleFrames() => host.Step(FramesPerPayout);

    [Benchmark(OperationsPerInvoke = FramesPerPayout)]
    public void TenCoinPayoutFrames() => Payout();

    private void Payout()
    {
        panel.CreateMoneyImage(SettlementPanel.PayoutIcons);
        host.Step(FramesPerPayout);
    }

    private static int Flying() => SceneObject.FindObjectsOfType<Image>().Count(i => i.SceneObject.Name.StartsWith("MoneyImage", StringComparison.Ordinal));

    [GlobalCleanup]
    public void Cleanup() => Dispose();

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
