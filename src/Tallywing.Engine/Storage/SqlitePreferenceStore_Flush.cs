using System.Collections.Concurrent;

namespace Tallywing.Engine;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>How long quitting waits for the last write.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    // Shared with the writer thread, under gate.
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue?> outbox = new(StringComparer.Ordinal);
    private bool outboxClearsAll;
    private long handedOff;
    private bool wake, stopping, idle, checkpointWanted;

    // Published by the writer thread.
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> messages = new();
    private long committed;
    private long largestLogBytes;
    private volatile SaveTrouble trouble;
    private volatile bool snapshotWanted;

    private readonly Thread writer;
    private bool disposed;

    /// <summary>Whether some write has not reached the database yet; stays true while the store cannot write.</summary>
    public override bool IsDirty => base.IsDirty || snapshotWanted || Volatile.Read(ref committed) < handedOff;

    public override SaveTrouble Trouble => trouble;

    /// <summary>The largest size the write-ahead log was seen at after a commit, in bytes.</summary>
    public long LargestLogBytes => Volatile.Read(ref largestLogBytes);

    /// <summary>
    /// Hands the changes since the last flush to the writer thread, which commits them in one transaction; does
    /// nothing when there are none. While the database cannot be written the changes wait, merged with later ones,
    /// and the writer retries (0.25 s, doubling to 2 s) until a write goes through.
    /// </summary>
    public override void Flush()
    {
        PassOnMessages();
        if (snapshotWanted)
        {
            HandOff(everything: true);
            return;
        }
        if (base.IsDirty)
            HandOff(everything: false);
    }

    public override void Checkpoint()
    {
        lock (gate)
        {
            checkpointWanted = true;
            WakeLocked();
        }
    }

    /// <summary>Waits until the writer has done what it can for now: written everything, or failed and waiting to retry.</summary>
    internal bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (!idle || wake)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left)))
                    break;
            }
        }
        PassOnMessages();
        return IsIdleNow();
    }

    private bool IsIdleNow()
    {
        lock (gate)
            return idle && !wake;
    }

    private void HandOff(bool everything)
    {
        lock (gate)
        {
            if (everything || ClearedAll)
            {
                outbox.Clear();
                outboxClearsAll = true;
            }
            if (everything)
            {
                snapshotWanted = false;
                foreach (var (key, value) in Values)
                    outbox[key] = value;
            }
            else
            {
                foreach (var key in Changed)
                    outbox[key] = Values.TryGetValue(key, out var v) ? v : null;
            }
            handedOff++;
            WakeLocked();
        }
        base.Flush();
    }

    private void Wake()
    {
        lock (gate)
            WakeLocked();
    }

    private void WakeLocked()
    {
        wake = true;
        Monitor.PulseAll(gate);
    }

    /// <summary>The writer thread's log lines, written on the caller's thread so sinks see one thread.</summary>
    private void PassOnMessages()
    {
        while (messages.TryDequeue(out var m))
            Log.Write(m.Level, m.Message);
    }

    private void Tell(LogLevel level, string message) => messages.Enqueue((level, message));

    protected override void Dispose(bool disposing)
    {
        if (disposing && !disposed)
        {
            disposed = true;
            if (snapshotWanted || base.IsDirty)
                HandOff(everything: snapshotWanted);
            lock (gate)
            {
                stopping = true;
                checkpointWanted = true;
                WakeLocked();
            }
            var finished = writer.Join(QuitWait);
            // The writer closed them on its way out; a writer still stuck in a write keeps its own.
            if (finished)
                CloseConnection();
            retryTimer.Dispose();
            PassOnMessages();
            if (!finished)
                Log.Error($"Saving preferences to '{DatabasePath}' did not finish in {QuitWait.TotalSeconds:F0} s at quit; the last changes may not have been written.");
            else if (IsDirty)
                Log.Error($"Preferences could not be saved to '{DatabasePath}' before quitting ({TroubleText(trouble)}); the changes since the last save are lost.");
        }
        base.Dispose(disposing);
    }

    private static string TroubleText(SaveTrouble why) => why switch
    {
        SaveTrouble.Locked => "another program holds it",
        SaveTrouble.DiskFull => "the disk is full",
        SaveTrouble.ReadOnly => "it is read-only",
        SaveTrouble.SaveNotLoaded => "the session started without the save it holds",
        _ => "an I/O error",
    };
}
