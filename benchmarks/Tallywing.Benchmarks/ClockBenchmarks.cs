using BenchmarkDotNet.Attributes;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Session;

namespace Tallywing.Benchmarks;

/// <summary>The clock's share of play: a second of frames with its per-step tick and one per-second check, and pooled text building.</summary>
[MemoryDiagnoser]
public class ClockBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        new SceneObject("clock").AddComponent<GameTimeManager>().Init();
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SecondOfPlay() => host.Step(60);

    [Benchmark]
    public string PooledFormat() => Str.Format("{0}:{1}", "Online", 42);

    [Benchmark(Baseline = true)]
    public string PlainFormat() => string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}:{1}", "Online", 42);
}
