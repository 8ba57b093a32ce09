using System.Diagnostics;
using System.Globalization;

namespace Tallywing.Benchmarks;

/// <summary>
/// `--probe [steps] [extraWarmupSteps] [triggers]`: runs the busy-level physics step (or, with `triggers`, the level
/// without its debris: the trigger sweep) outside BenchmarkDotNet and prints
/// the spread of step times and the bytes allocated per step, which a mean alone hides.
/// </summary>
internal static class Probe
{
    public static void Run(string[] args)
    {
        var steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        var bench = new BusyLevelPhysicsBenchmarks { Debris = !(args.Length > 2 && args[2] == "triggers") };
        bench.Setup();
        for (var i = 0; i < warmup; i++)
            bench.Step();
        var times = new double[steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var enters = 0L;
        for (var i = 0; i < steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            bench.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            enters += bench.LastEnters;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"steps {steps}: median {times[steps / 2]:F3} ms, p99 {times[(int)(steps * 0.99)]:F3} ms, max {times[^1]:F3} ms, {bytes / (double)steps:F1} B/step, trigger enters/step {enters / (double)steps:F2}"));
        bench.Cleanup();
    }
}
