/*
 * Builds the game's main HUD on a headless host and times one host step in three states:
 * untouched, with a new fill amount, and with the cog's animations running. Setup finds the fill
 * image and the animations once and keeps them in fields, so the benchmarks only change state and
 * step. All three act on the HUD that Setup built, and Cleanup releases the host through Dispose.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Animation;
using Tallywing.Game.UI.ExtendUI;
using Tallywing.Game.UI.Hud;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// Frames of the shipped HUD at rest, with its progress bar's sliced fill changing every frame (as during a run),
/// and with a curve animation playing on the settings button's cog.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class HudFrameBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private ExtendImage fill = null!;
    private UIAnimation[] hudAnimations = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, captureLog: false);
        Screen.SetSize(540, 960);
        var canvasObject = new SceneObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<PointerReceiver>();
        var hud = MainUIContent.Build(canvasObject.Transform);
        var bar = hud.GetTag("RunProgressFill")!;
        // The bar's parent has to be active, or the changing fill would have nothing on screen to
        // redraw.
        bar.Transform.Parent!.SceneObject.SetActive(true);
        // No session controller here: the bar's own updater would hide it again.
        bar.Transform.Parent!.Parent!.SceneObject.GetComponent<RunProgressBar>()!.Enabled = false;
        fill = bar.ExUIImage!;
        var cog = hud.setBtn!.Transform.GetChild(0).SceneObject.GetComponents<UIAnimation>();
        // Looping keeps the animations running across measured frames instead of ending after one
        // pass.
        foreach (var animation in cog)
            animation.animationMoveType = AnimationMoveType.Loop;
        hudAnimations = cog;
        host.Step(3);
    }

    [Benchmark(Baseline = true)]
    public void HudAtRest() => host.Step();

    [Benchmark]
    public void HudWithTheBarFilling()
    {
        // Steps through 0, 0.001 and so on up to 0.999, then drops back to 0, so no two successive
        // frames share a fill amount.
        fill.FillAmount = (frame++ % 1000) / 1000f;
        host.Step();
    }

    [Benchmark]
    public void HudWithACurveAnimationPlaying()
    {
        // The first animation stands for the whole set: when it is not playing, all are enabled
        // again. The cog must therefore carry at least one UIAnimation, or the index throws.
        if (!hudAnimations[0].IsPlaying)
        {
            foreach (var animation in hudAnimations)
                animation.Enabled = true;
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        // The host is still null if Setup failed before creating it, hence the null check.
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class Config : BenchmarkDotNet.Configs.ManualConfig
    {
        public Config() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
