/*
 * Gathers the performance and balance figures of one run and turns them into text lines at its
 * end. The constructor takes the wall-clock and collection baselines, so it should run before the
 * frames to be measured. FigureHook then calls AfterFrame once per window frame, which sorts that
 * frame's bytes into play or other and lets the level tally look at the controller. Lines reads
 * the counters and live process values lazily while it is enumerated, and Print sends each line to
 * the log.
 */
using System.Diagnostics;
using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop.Figures;

/// <summary>
/// The figures `--stats` prints at exit, one line each: frames, simulated and wall seconds, update and render
/// times after the warm-up, managed allocation per frame after the warm-up, collections by generation, peak
/// working set, and the level tally. Collecting allocates nothing per frame.
/// </summary>
internal sealed class RunStatistics
{
    /// <summary>Frames left out of the time and allocation figures: start-up, first loads and JIT compilation.</summary>
    public const int WarmUpFrames = 120;

    private readonly long started;
    private readonly int[] collectionsAtStart = new int[3];
    /// <summary>
    /// Process-wide total over every thread, unlike the per-update byte counts below, which
    /// FigureHook measures on its own thread.
    /// </summary>
    private long allocatedAtWarmUp;
    private long playFrames;
    private long playFramesAllocating;
    private long playBytes;
    private long otherBytes;

    public RunStatistics(bool window)
    {
        started = Stopwatch.GetTimestamp();
        // Null marks a run without a window; the clearing and the render lines test for it.
        RenderTimes = window ? new DurationHistogram() : null;
        for (var g = 0; g < collectionsAtStart.Length; g++)
            collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public long Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public DurationHistogram UpdateTimes { get; } = new();

    /// <summary>Render pass durations; null in a headless run, which renders nothing.</summary>
    public DurationHistogram? RenderTimes { get; }

    public LevelTally Levels { get; } = new();

    /// <summary>Called after each frame with its game step and the bytes this thread allocated during its update.</summary>
    public void AfterFrame(float stepSeconds, long updateBytes)
    {
        Frames++;
        SimulatedSeconds += stepSeconds;
        if (Frames == WarmUpFrames)
        {
            // Baseline for the per-frame average. Frame 120 itself lands in neither byte bucket,
            // so counting starts with frame 121. A run that ends sooner never clears the
            // histograms, and its times still include start-up.
            allocatedAtWarmUp = GC.GetTotalAllocatedBytes(precise: true);
            UpdateTimes.Clear();
            RenderTimes?.Clear();
        }
        else if (Frames > WarmUpFrames && !GameManager.IsNull() && GameManager.Instance.gameState == GameState.Start)
        {
            // Reached only while a controller exists and its state is Start; IsNull is tested
            // before Instance is read.
            playFrames++;
            playBytes += updateBytes;
            if (updateBytes > 0)
                playFramesAllocating++;
        }
        else if (Frames > WarmUpFrames)
        {
            // Level loads, pages and frames without a controller end up here, to be spread over
            // level ends later.
            otherBytes += updateBytes;
        }
        // Runs during the warm-up too, so early level ends and the starting money are not missed.
        Levels.AfterFrame();
    }

    /// <summary>The figures, one line each; <paramref name="runtime"/> adds the physics step counts.</summary>
    public IEnumerable<string> Lines(Runtime? runtime = null)
    {
        // As this is an iterator, the clock is read when enumeration begins, not when Lines is
        // called.
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        yield return Line($"frames {Frames}");
        yield return Line($"simulated seconds {SimulatedSeconds:F1}");
        yield return Line($"wall seconds {wall:F2} ({SimulatedSeconds / Math.Max(wall, 1e-9):F0}x real time)");
        yield return Line($"update ms median {UpdateTimes.Quantile(0.5):F3}, p99 {UpdateTimes.Quantile(0.99):F3} over {UpdateTimes.Count} frames");
        if (RenderTimes is not null)
            yield return Line($"render ms median {RenderTimes.Quantile(0.5):F3}, p99 {RenderTimes.Quantile(0.99):F3} over {RenderTimes.Count} frames");
        yield return RenderTimes is null
            ? Line($"worst update ms {UpdateTimes.Quantile(1):F3}")
            : Line($"worst update ms {UpdateTimes.Quantile(1):F3}, worst render ms {RenderTimes.Quantile(1):F3}");
        // Zero or negative for runs of up to 120 frames, which then report 0. With 1,120 frames
        // and 5,000,000 bytes since the baseline, the result is 5000.0.
        var measured = Frames - WarmUpFrames;
        var perFrame = measured <= 0 ? 0 : (GC.GetTotalAllocatedBytes(precise: true) - allocatedAtWarmUp) / (double)measured;
        yield return Line($"allocated bytes per frame {perFrame:F1} after {WarmUpFrames} frames");
        var perPlayFrame = playFrames == 0 ? 0 : playBytes / (double)playFrames;
        yield return Line($"allocated bytes per running-play update {perPlayFrame:F1}, {playFramesAllocating} of {playFrames} such frames allocated");
        if (Levels.Ends > 0)
            yield return Line($"allocated outside running play (level loads, pages) {otherBytes / 1024.0 / Levels.Ends:F0} KB per level end");
        if (runtime?.GetSystem<PhysicsWorld>() is { } physics)
            yield return Line($"physics steps {physics.StepCount}, the rigid-body solver ran in {physics.SolverStepCount} ({physics.SolverStepCount * 100.0 / Math.Max(1, physics.StepCount):F0} %)");
        // The runtime counts a collection of a higher generation in the lower ones as well, so
        // these three numbers overlap and must not be summed.
        yield return Line($"collections gen0 {GC.CollectionCount(0) - collectionsAtStart[0]}, gen1 {GC.CollectionCount(1) - collectionsAtStart[1]}, gen2 {GC.CollectionCount(2) - collectionsAtStart[2]}");
        using (var self = Process.GetCurrentProcess())
            yield return Line($"peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB");
        // Appears only once 50 levels have ended. Growth from 200 MB to 210 MB prints as +5.0 %.
        if (Levels.WorkingSetAtEarlyLevel is { } early && Levels.WorkingSetAtLastEnd is { } last)
            yield return Line($"working set after level {LevelTally.EarlyLevel} {Megabytes(early):F1} MB, after level {Levels.Ends} {Megabytes(last):F1} MB ({(last - early) * 100.0 / early:+0.0;-0.0;0.0} %)");
        if (Levels.HeapAtEarlyLevel is { } earlyHeap && Levels.HeapAtLastEnd is { } lastHeap)
            yield return Line($"managed heap after level {LevelTally.EarlyLevel} {Megabytes(earlyHeap):F1} MB, after level {Levels.Ends} {Megabytes(lastHeap):F1} MB");
        foreach (var line in Levels.BalanceLines())
            yield return line;
        // HasCurrent guards Current, so the line is left out when no runtime is current or another
        // kind of store is in use.
        if (Runtime.HasCurrent && Runtime.Current.Preferences is SqlitePreferenceStore store)
            yield return Line($"preference log largest {store.LargestLogBytes / 1024.0:F1} KiB");
    }

    /// <summary>Logs every figure.</summary>
    public void Print(Runtime? runtime = null)
    {
        foreach (var line in Lines(runtime))
            Log.Info("Stats: " + line);
    }

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied, which
    /// keeps the decimal point the same on every machine; a string parameter would format with the
    /// current culture first.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
