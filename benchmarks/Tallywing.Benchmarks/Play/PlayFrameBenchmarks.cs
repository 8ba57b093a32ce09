using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tallywing.Benchmarks.Play;

/// <summary>One headless frame of the real game's play scene in the middle of a run.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Frames)]
public class PlayFrameBenchmarks
{
    /// <summary>Frames per iteration: ten seconds of play, all inside one run.</summary>
    private const int Frames = 600;

    /// <summary>Where each iteration's frames begin: past the start of the run and its first gates.</summary>
    private const float MidRunSeconds = 12f;

    private PlayRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new PlayRun();
        run.PlayInto(MidRunSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [IterationSetup]
    public void StartAgainMidRun()
    {
        run.Controller!.ReloadLevel();
        run.Host.Step();
        run.PlayInto(MidRunSeconds);
    }

    [Benchmark]
    public void MidRunFrame() => run.Frame();
}
