using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tallywing.Engine;
using Tallywing.Engine.Text;

namespace Tallywing.Benchmarks.UI;

/// <summary>
/// Text layout with the pages' fonts (bold Latin, Chinese behind it): a HUD number, a wrapped English sentence, a
/// wrapped Chinese one with its line-breaking rules, a best fit and a coloured rich text. Each lays out from scratch.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class TextLayoutBenchmark
{
    private readonly TextLayout layout = new();
    private Font font = null!;

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        font = Font.FromFile(Path.Combine(assets, "DejaVuSans-Bold.ttf"));
        font.Fallbacks.Add(Font.FromFile(Path.Combine(assets, "DroidSansFallback.ttf")));
    }

    [Benchmark(Baseline = true)]
    public float HudNumber() => Lay("1.25K", new TextSettings(font, 40, TextAnchor.MiddleCenter), 200, 60);

    [Benchmark]
    public float WrappedEnglish() => Lay("New record: 3 gates in a row! Tap to start the next level and keep the streak going.", new TextSettings(font, 30), 300, 400);

    [Benchmark]
    public float WrappedChinese() => Lay("新纪录：连续通过3个门！点击开始下一关，继续保持连胜。", new TextSettings(font, 30), 300, 400);

    [Benchmark]
    public float BestFit() => Lay("Watch a video to triple your reward", new TextSettings(font, 40, BestFit: true, MinSize: 12, MaxSize: 48), 240, 80);

    [Benchmark]
    public float RichText() => Lay("Level <color=#FFD700>12</color> 第12关", new TextSettings(font, 30, RichText: true), 400, 60);

    private float Lay(string text, in TextSettings settings, float width, float height)
    {
        layout.Layout(text, settings, new Rect(0, 0, width, height), Color32.White);
        return layout.TextWidth;
    }

    private sealed class Config : BenchmarkDotNet.Configs.ManualConfig
    {
        public Config() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }
}
