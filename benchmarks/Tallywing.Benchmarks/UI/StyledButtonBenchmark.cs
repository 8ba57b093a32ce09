/*
 * Builds a canvas of twelve styled buttons, then measures whole host frames and, separately, the
 * rebuild of one button's mesh through a forced UI update. Setup runs for each OneShining value
 * and keeps hold of two buttons, one to shine and one to rebuild. The frames it steps before and
 * after switching the shine on keep the first build and the start of the effect out of the
 * results.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Buttons;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// A page of twelve styled buttons (sliced, gradient, shadow): frames with all of them still or with one shining,
/// and one button's mesh rebuilt through the gradient and shadow effects.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class StyledButtonBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private VornButton shiny = null!;
    private Image rebuilt = null!;
    private UiSystem ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, captureLog: false);
        Screen.SetSize(540, 960);
        ButtonStyles.Register(host.Runtime);
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<PointerReceiver>();
        Color[] fills = [Palette.BluishGreen, Palette.Orange, Palette.SkyBlue, Palette.Vermillion];
        for (var i = 0; i < 12; i++)
        {
            // Two columns at x -130 and 130, six rows from y -300 to 250. Button 5 lands at (130,
            // -80).
            var rt = UiKit.Rect(canvas.Transform, "Button" + i, new Vector2(240, 96), new Vector2((i % 2 * 260) - 130, (i / 2 * 110) - 300));
            var button = UiKit.ButtonOn(rt, UiSprites.Button, fills[i % fills.Length]);
            if (i == 0)
                shiny = button;
            // A different button from the shining one, so the rebuild is not measured on the
            // button that carries the shine.
            if (i == 1)
                rebuilt = button.SceneObject.GetComponent<Image>()!;
        }
        // Fetched once here so the rebuild benchmark does not time the lookup.
        ui = host.Runtime.GetOrAddSystem<UiSystem>();
        host.Step(3);
        if (OneShining)
            shiny.SetShine(true);
        host.Step(3);
    }

    /// <summary>One button shines: its mesh and the canvas's draw list are rebuilt every frame.</summary>
    [Params(false, true)]
    public bool OneShining { get; set; }

    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();


    [Benchmark]
    public void RebuildOneStyledButtonMesh()
    {
        // ForceUpdate needs something marked dirty, so the mark is set on every call. Calling the
        // UI system directly leaves the rest of a host frame out of the figure.
        rebuilt.SetVerticesDirty();
        ui.ForceUpdate();
    }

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
