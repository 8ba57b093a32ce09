using Microsoft.Data.Sqlite;

namespace Tallywing.Engine;

public sealed partial class SqlitePreferenceStore
{
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(2);

    private readonly TimeProvider clock;
    private readonly ITimer retryTimer;

    // The writer thread's own (set up by the constructor before the thread starts).
    private readonly Dictionary<string, PreferenceValue?> inflight = new(StringComparer.Ordinal);
    private bool inflightClearsAll;
    private SqliteConnection? connection;
    private SqliteCommand? begin, commit, rollback, deleteAll;
    private BoundStatement? beginNow, commitNow, upsert, delete;
    private Basis basis;
    private bool probeWanted, checkpointPending, refused;
    private int failedAttempts;
    private long lastFailure;
    private TimeSpan retryDelay;

    private void WriterLoop()
    {
        while (true)
        {
            long generation;
            bool stop;
            lock (gate)
            {
                while (!wake)
                {
                    idle = true;
                    Monitor.PulseAll(gate);
                    Monitor.Wait(gate);
                }
                wake = false;
                idle = false;
                TakeOutbox();
                generation = handedOff;
                stop = stopping;
                checkpointPending |= checkpointWanted;
                checkpointWanted = false;
            }
            try
            {
                Work(generation, stop);
            }
            catch (Exception ex)
            {
                // Nothing may escape this thread: it would end the process.
                Tell(LogLevel.Error, $"The preference writer failed: {ex}");
            }
            if (stop)
            {
                CloseConnection();
                lock (gate)
                {
                    idle = true;
                    Monitor.PulseAll(gate);
                }
                return;
            }
        }
    }

    /// <summary>Merges the handed-off changes into the ones waiting to be written, the later value of a key winning.</summary>
    private void TakeOutbox()
    {
        if (outboxClearsAll)
        {
            inflight.Clear();
            inflightClearsAll = true;
            outboxClearsAll = false;
        }
        foreach (var (key, value) in outbox)
            inflight[key] = value;
        outbox.Clear();
    }

    private void Work(long generation, bool stop)
    {
        if (refused)
            return;
        if (failedAttempts > 0 && !stop)
        {
            var waited = clock.GetElapsedTime(lastFailure);
            if (waited < retryDelay)
            {
                retryTimer.Change(retryDelay - waited, Timeout.InfiniteTimeSpan);
                return;
            }
        }
        var pending = inflight.Count > 0 || inflightClearsAll;
        if (connection is null && !TryReconnect(out var fault))
        {
            if (!refused)
                Failed(fault);
            return;
        }
        try
        {
            if (probeWanted)
            {
                faults?.Invoke(connection!, StoreStep.Write);
                begin!.ExecuteNonQuery();
                rollback!.ExecuteNonQuery();
                probeWanted = false;
            }
            if (pending)
            {
                Write();
                inflight.Clear();
                inflightClearsAll = false;
                NoteLogSize();
            }
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            Rollback();
            Failed(Classify(ex));
            return;
        }
        Volatile.Write(ref committed, generation);
        if (checkpointPending || stop)
            FoldLog();
        Recovered();
    }

    private void Write()
    {
        faults?.Invoke(connection!, StoreStep.Write);
        // Only a busy database goes through the command, which waits for it.
        if (!beginNow!.TryRun())
            begin!.ExecuteNonQuery();
        if (inflightClearsAll)
            deleteAll!.ExecuteNonQuery();
        foreach (var (key, value) in inflight)
        {
            if (value is { } v)
                upsert!.Upsert(key, v);
            else
                delete!.Delete(key);
        }
        if (!commitNow!.TryRun())
            commit!.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens the database again after trouble. A file found damaged now is moved aside and the whole session written
    /// to a new one; a save that a session started from memory never read is left alone for good.
    /// </summary>
    private bool TryReconnect(out Fault fault)
    {
        if (!TryConnectWritable(out var conn, out fault))
        {
            if (!fault.IsDamage)
                return false;
            var aside = MoveAside(out var moveError);
            if (aside is null)
            {
                fault = new Fault(false, SaveTrouble.ReadOnly, $"{fault.Reason}; it could not be moved aside: {moveError}");
                return false;
            }
            Tell(LogLevel.Error, $"Preferences database '{DatabasePath}' is damaged ({fault.Reason}); moved it to '{aside}', and this session's preferences go to a new one.");
            if (!TryConnectWritable(out conn, out fault))
                return false;
        }
        try
        {
            var rows = (long)Scalar(conn, "SELECT count(*) FROM prefs")!;
            if (basis == Basis.Memory && rows > 0)
            {
                conn.Dispose();
                refused = true;
                trouble = SaveTrouble.SaveNotLoaded;
                Tell(LogLevel.Error, $"Preferences database '{DatabasePath}' can be opened now, but this session started without the save it holds; nothing of this session is written over it. The next start continues from that save.");
                fault = default;
                return false;
            }
            // A file emptied or replaced meanwhile gets the whole session, not only its changes.
            if (rows == 0 && basis != Basis.Memory)
                snapshotWanted = true;
            PrepareCommands(conn);
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            conn.Dispose();
            DisposeCommands();
            fault = Classify(ex);
            return false;
        }
        connection = conn;
        basis = Basis.Writable;
        probeWanted = true;
        return true;
    }

    private void Failed(Fault fault)
    {
        fault = Refine(fault);
        failedAttempts++;
        lastFailure = clock.GetTimestamp();
        retryDelay = failedAttempts == 1 ? FirstRetryDelay : TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, LongestRetryDelay.Ticks));
        if (trouble == SaveTrouble.None)
            Tell(LogLevel.Error, $"Saving preferences to '{DatabasePath}' failed ({TroubleText(fault.Trouble)}; {fault.Reason}); the changes are kept in memory and written once it works again.");
        trouble = fault.IsDamage ? SaveTrouble.Unavailable : fault.Trouble;
        // A lock or a full disk passes with the connection open; anything else is looked at afresh next time.
        if (fault.IsDamage || fault.Trouble is not (SaveTrouble.Locked or SaveTrouble.DiskFull))
            CloseConnection();
        retryTimer.Change(retryDelay, Timeout.InfiniteTimeSpan);
    }

    private void Recovered()
    {
        if (trouble == SaveTrouble.None && failedAttempts == 0)
            return;
        Tell(LogLevel.Info, failedAttempts > 0
            ? $"Preferences are saved again to '{DatabasePath}', after {failedAttempts} failed attempts."
            : $"Preferences are saved again to '{DatabasePath}'.");
        failedAttempts = 0;
        trouble = SaveTrouble.None;
    }

    /// <summary>Folds the log back into the database and cuts it to nothing; a reader in the way only makes it partial.</summary>
    private void FoldLog()
    {
        try
        {
            using var cmd = connection!.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            cmd.ExecuteNonQuery();
            checkpointPending = false;
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            // The log stays as it is; the next checkpoint tries again.
        }
    }

    private void NoteLogSize()
    {
        try
        {
            var size = new FileInfo(DatabasePath + "-wal").Length;
            if (size > largestLogBytes)
                Volatile.Write(ref largestLogBytes, size);
        }
        catch (IOException)
        {
            // No log file (or it went between the commit and now): nothing to note.
        }
    }

    private void Rollback()
    {
        try
        {
            rollback?.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own (a full disk does that); there is nothing left to undo.
        }
    }

    private void CloseConnection()
    {
        DisposeCommands();
        try
        {
            connection?.Dispose();
        }
        catch (SqliteException)
        {
            // Closing folds the log back when it can; when it cannot, the log stays for the next open.
        }
        connection = null;
    }

    private void PrepareCommands(SqliteConnection conn)
    {
        begin = Prepare(conn, "BEGIN IMMEDIATE");
        commit = Prepare(conn, "COMMIT");
        rollback = Prepare(conn, "ROLLBACK");
        // Values are bound on the connection's handle straight from memory: a write makes no objects.
        upsert = new BoundStatement(conn, """
            INSERT INTO prefs (key, kind, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value,
                real_value = excluded.real_value, text_value = excluded.text_value
            """);
        delete = new BoundStatement(conn, "DELETE FROM prefs WHERE key = ?1");
        beginNow = new BoundStatement(conn, "BEGIN IMMEDIATE");
        commitNow = new BoundStatement(conn, "COMMIT");
        deleteAll = Prepare(conn, "DELETE FROM prefs");
    }

    private static SqliteCommand Prepare(SqliteConnection conn, string sql)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    private void DisposeCommands()
    {
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        beginNow?.Dispose();
        commitNow?.Dispose();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        begin = commit = rollback = deleteAll = null;
        beginNow = commitNow = upsert = delete = null;
    }
}
