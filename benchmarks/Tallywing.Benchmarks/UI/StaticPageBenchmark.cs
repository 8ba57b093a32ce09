/*
 * Measures one host frame under three loads: nothing changed, one element moved, and every graphic
 * marked dirty. Setup runs once for each WithPage value and builds either a canvas of 300 items or
 * a single bare UI object, so the same three methods run in both cases. It also steps the host so
 * that first-time work is done before measuring. Cleanup runs one more unchanged frame and prints
 * the UI system's rebuild counters for it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// Frames of a page of 300 UI elements (sliced images, labels, buttons) that does not change, against the same
/// runtime without UI, with one element moving each frame, and with the whole page rebuilt.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class StaticPageBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private RectTransform mover = null!;
    /// <summary>
    /// Stays empty without the page, so the rebuild benchmark then marks nothing and just steps.
    /// </summary>
    private Graphic[] graphics = [];
    private int frame;

    /// <summary>
    /// BenchmarkDotNet sets this before GlobalSetup, which is why Setup can branch on it.
    /// </summary>
    [Params(false, true)]
    public bool WithPage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, captureLog: false);
        Screen.SetSize(540, 960);
        if (!WithPage)
        {
            // The moving-element benchmark writes to mover in both cases, so the run without a
            // page needs a target too.
            mover = new SceneObject("Nothing", ui: true).RectTransform!;
            host.Step(3);
            return;
        }
        var font = Font.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));
        var atlas = new SpriteAtlasBuilder()
            .Add("Panel", SpriteFactory.RoundedRect(64, 64, 16, Color.White), SpriteFactory.RoundedRectBorder(16))
            .Build("Ui");
        var canvasObject = new SceneObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<PointerReceiver>();
        for (var i = 0; i < 300; i++)
        {
            var item = new SceneObject($"Item{i}", canvasObject.Transform, ui: true);
            var rt = item.RectTransform!;
            rt.SizeDelta = new Vector2(120, 60);
            // Six columns 125 apart and fifty rows 25 apart. Item 7 is in column 1, row 1, so it
            // sits at (-187, -575). Rows are closer than the 60-unit item height, so neighbouring
            // rows overlap.
            rt.AnchoredPosition = new Vector2((i % 6 * 125) - 312, (i / 6 * 25) - 600);
            // Each group of six gives four sliced images, one label and one button, so 300 items
            // make 200, 50 and 50.
            switch (i % 6)
            {
                case 0:
                case 1:
                case 2:
                case 3:
                    var image = item.AddComponent<Image>();
                    image.Sprite = atlas.GetSprite("Panel");
                    image.Type = ImageType.Sliced;
                    break;
                case 4:
                    var label = item.AddComponent<Label>();
                    label.Font = font;
                    label.Text = $"Level {i}";
                    break;
                default:
                    item.AddComponent<Image>().Sprite = atlas.GetSprite("Panel");
                    item.AddComponent<Button>();
                    break;
            }
            // 7 % 6 is 1, so the element that moves is one of the sliced images.
            if (i == 7)
                mover = rt;
        }
        graphics = canvasObject.GetComponentsInChildren<Graphic>(true);
        // These frames take the first layout and mesh build out of the measurements.
        host.Step(3);
    }

    [Benchmark(Baseline = true)]
    public void StaticFrame() => host.Step();

    [Benchmark]
    public void FrameWithOneMovingElement()
    {
        // The x position runs from 0 to 49 and wraps to 0, so it differs from the previous call's
        // and the frame always has a change to handle.
        mover.AnchoredPosition = new Vector2(frame++ % 50, 0);
        host.Step();
    }

    /// <summary>Every element of the page marked for a new layout and mesh, as when a page is rebuilt from scratch.</summary>
    [Benchmark]
    public void FrameRebuildingThePage()
    {
        foreach (var graphic in graphics)
            graphic.SetAllDirty();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The counters describe the last frame, which may have been a moving or rebuilding one, so
        // an unchanged frame runs before they are read.
        host.Step();
        var ui = host.Runtime.GetSystem<UiSystem>();
        Console.WriteLine($"// after a static frame: mesh rebuilds {ui?.MeshRebuildsLastFrame ?? 0}, draw lists built {ui?.DrawListBuildsLastFrame ?? 0}");
        Dispose();
    }

    public void Dispose()
    {
        // The null check covers a Setup that failed before the host was made.
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class Config : BenchmarkDotNet.Configs.ManualConfig
    {
        /// <summary>
        /// The in-process toolchain runs the benchmarks inside this process instead of building and
        /// starting a separate one.
        /// </summary>
        public Config() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
