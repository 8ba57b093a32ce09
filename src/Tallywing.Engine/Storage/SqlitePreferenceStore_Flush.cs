using Microsoft.Data.Sqlite;

namespace Tallywing.Engine;

public sealed partial class SqlitePreferenceStore
{
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(8);

    private readonly TimeProvider clock;
    private SqliteCommand? begin, commit, rollback, deleteAll;
    private BoundStatement? beginNow, commitNow, upsert, delete;
    private int failedAttempts;
    private long lastFailure;
    private TimeSpan retryDelay;

    /// <summary>
    /// Commits the changes since the last flush in one transaction; does nothing when there are none. A failed
    /// write is logged and its changes stay dirty; retries are spaced out (0.25 s, doubling to 8 s) until one succeeds.
    /// </summary>
    public override void Flush()
    {
        if (!IsDirty)
            return;
        if (connection is null)
        {
            base.Flush();
            return;
        }
        if (failedAttempts > 0 && clock.GetElapsedTime(lastFailure) < retryDelay)
            return;
        Write();
    }

    private void Write()
    {
        try
        {
            // The statements run on the handle; only a busy database goes through the command, which waits for it.
            if (!beginNow!.TryRun())
                begin!.ExecuteNonQuery();
            if (ClearedAll)
                deleteAll!.ExecuteNonQuery();
            foreach (var key in Changed)
            {
                if (Values.TryGetValue(key, out var v))
                    upsert!.Upsert(key, v);
                else
                    delete!.Delete(key);
            }
            if (!commitNow!.TryRun())
                commit!.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            Rollback();
            failedAttempts++;
            lastFailure = clock.GetTimestamp();
            retryDelay = failedAttempts == 1 ? FirstRetryDelay : TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, LongestRetryDelay.Ticks));
            if (failedAttempts == 1)
                Log.Error($"Saving preferences to '{DatabasePath}' failed ({ex.Message}); the changes are kept and will be retried.");
            return;
        }
        base.Flush();
        if (failedAttempts > 0)
        {
            Log.Info($"Preferences saved after {failedAttempts} failed attempts.");
            failedAttempts = 0;
        }
    }

    private void Rollback()
    {
        try
        {
            rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own (a full disk does that); there is nothing left to undo.
        }
    }

    private void PrepareCommands(SqliteConnection conn)
    {
        begin = Prepare(conn, "BEGIN IMMEDIATE");
        commit = Prepare(conn, "COMMIT");
        rollback = Prepare(conn, "ROLLBACK");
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
