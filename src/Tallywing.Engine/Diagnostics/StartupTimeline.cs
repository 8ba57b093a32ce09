using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tallywing.Engine;

/// <summary>
/// Milliseconds from the process start to each phase of start-up, written as one log line when the first frame is
/// shown (or when the host asks), in the order they happened; phases on different threads overlap. Marks after the
/// summary was written are ignored.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Phase, double Milliseconds)> Marks = [];
    private static long? origin;
    private static Task<double?>? sinceProcessStart;
    private static bool written;

    /// <summary>Starts the timeline at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp taken first thing in Main).</summary>
    public static void Begin(long timestamp)
    {
        origin = timestamp;
        Marks.Clear();
        written = false;
        // Reading the process's start time costs the first few milliseconds of Main, so it is done on the side.
        sinceProcessStart = Task.Run(() => BeforeMain(timestamp));
    }

    /// <summary>How long the runtime took to reach Main: the process start is wall-clock time.</summary>
    private static double? BeforeMain(long timestamp)
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (TimeProvider.System.GetUtcNow().UtcDateTime - self.StartTime.ToUniversalTime()).TotalMilliseconds - Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Notes that <paramref name="phase"/> ended now; from any thread (the game is put together beside the window).</summary>
    public static void Mark(string phase)
    {
        lock (Marks)
        {
            if (origin is not { } start || written)
                return;
            Marks.Add((phase, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        }
    }

    /// <summary>Logs the phases once, as "Start-up: runtime 60 ms before Main; store 31 ms, …, first frame 290 ms after Main".</summary>
    public static void Write()
    {
        lock (Marks)
        {
            if (origin is null || written || Marks.Count == 0)
                return;
            written = true;
        }
        var text = new StringBuilder("Start-up: ");
        if (sinceProcessStart?.GetAwaiter().GetResult() is { } before)
            text.Append(CultureInfo.InvariantCulture, $"{before:F0} ms before Main; ");
        var previous = 0.0;
        for (var i = 0; i < Marks.Count; i++)
        {
            var (phase, at) = Marks[i];
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}{phase} +{at - previous:F0}");
            previous = at;
        }
        text.Append(CultureInfo.InvariantCulture, $" (ms; {previous:F0} ms after Main)");
        Log.Info(text.ToString());
    }
}
