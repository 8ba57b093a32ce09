using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// A gate's change of form in the middle of a run, headless: the avatar's number moves across a form's price, the
/// kept form is shown again (its pistols start afresh in the next frame); alone, and with that frame, against the frame
/// alone (whose own events, kills and debris, vary from frame to frame).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Passes)]
public class GatePassBenchmarks
{
    private const int Passes = 200;

    private PlayRun run = null!;
    private Player player = null!;
    private int[] numbers = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        run = new PlayRun();
        run.Host.Runtime.GetOrAddSystem<UiSystem>().BuildsMeshes = false;
        run.PlayInto(6f);
        player = run.Controller!.player!;
        // Numbers on both sides of the third form's price: every pass swaps the form.
        var price = run.Controller.planes[2].price;
        numbers = [price - 1, price];
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [IterationSetup]
    public void Again()
    {
        run.Controller!.ReloadLevel();
        run.Host.Step();
        run.PlayInto(6f);
        player = run.Controller!.player!;
    }

    [Benchmark(Baseline = true)]
    public void Frame() => run.Frame();

    /// <summary>The swap alone: the worn form hidden, the kept one shown and queued to start again.</summary>
    [Benchmark]
    public void FormSwap()
    {
        player.number = numbers[next++ & 1];
        player.UpdateNumberDisplay();
    }

    [Benchmark]
    public void FormSwapAndFrame()
    {
        player.number = numbers[next++ & 1];
        player.UpdateNumberDisplay();
        run.Frame();
    }
}
