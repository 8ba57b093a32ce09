using System.Diagnostics;

namespace Tallywing.Fuzz;

/// <summary>
/// Watches the input being checked from a thread of its own: one that runs past the limit is a hang, which no
/// exception can report, so the input is written out and the process ends.
/// </summary>
public sealed class Watchdog : IDisposable
{
    private readonly string reader;
    private readonly long limitTicks;
    private readonly Thread thread;
    private readonly CancellationTokenSource stop = new();
    private Sample? current;
    private long startedAt;

    public Watchdog(string reader, TimeSpan limit)
    {
        this.reader = reader;
        limitTicks = (long)(limit.TotalSeconds * Stopwatch.Frequency);
        thread = new Thread(Watch) { IsBackground = true, Name = "fuzz watchdog" };
        thread.Start();
    }

    public void Begin(Sample sample)
    {
        Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
        Volatile.Write(ref current, sample);
    }

    public void End() => Volatile.Write(ref current, null);

    private void Watch()
    {
        while (!stop.Token.WaitHandle.WaitOne(250))
        {
            var sample = Volatile.Read(ref current);
            if (sample is null || Stopwatch.GetTimestamp() - Volatile.Read(ref startedAt) < limitTicks)
                continue;
            var report = $"{reader}: an input did not finish within {limitTicks / Stopwatch.Frequency} s (a hang): {sample}";
            Console.Error.WriteLine(report);
            Environment.FailFast(report);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        stop.Dispose();
    }
}
