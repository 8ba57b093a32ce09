/*
 * Makes two measurements on one PlayRun: first the time of each next-level reload, then the time
 * and allocation of single frames in the middle of a run. Each part collects its times in an array
 * and sorts it, so that medians and percentiles can be read by index.
 */
using System.Diagnostics;
using System.Globalization;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// `--probe-play [reloads]`: the spread of next-level reload times (until the new track is laid out) and the
/// bytes a mid-run frame allocates, outside BenchmarkDotNet, where single slow cases show.
/// </summary>
internal static class PlayProbe
{
    public static void Run(string[] args)
    {
        var reloads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        using var run = new PlayRun();
        // Playing into a run first ensures that there is a Controller to ask for the next level.
        run.PlayInto(1f);
        var times = new double[reloads];
        var untracked = 0;
        for (var i = 0; i < reloads; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            run.Controller!.NextLevel();
            // The timed span takes in both frames: the scene is replaced in the first and the
            // track laid out in the second.
            run.Host.Step(2);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (GameSceneManager.Instance.generatTra is not { ChildCount: > 0 })
                untracked++;
        }
        Array.Sort(times);
        // Indexes into the sorted times: 50 reloads give index 25 for the median and 45 for p90.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"next level x{reloads}: median {times[reloads / 2]:F2} ms, p90 {times[(int)(reloads * 0.9)]:F2} ms, max {times[^1]:F2} ms; reloads without a track after two frames: {untracked}"));

        run.PlayInto(12f);
        const int frames = 600;
        var allocating = 0;
        var frameTimes = new double[frames];
        // Read after frameTimes is created, so the array itself is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // Includes the pilot's choice and the pointer input as well as the host's step.
            run.Frame();
            frameTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != b)
                allocating++;
        }
        Array.Sort(frameTimes);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mid-run frames x{frames}: median {frameTimes[frames / 2]:F3} ms, p99 {frameTimes[(int)(frames * 0.99)]:F3} ms; {bytes / (double)frames:F1} B/frame, {allocating} frames allocated; state {run.Controller!.gameState}"));
    }
}
