using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tallywing.Engine;

/// <summary>
/// Preferences in a SQLite database file, read into memory when the store opens and served from there.
/// <see cref="Flush"/> commits every change since the last flush in one transaction. A database that cannot
/// be opened or read is moved aside and the store starts empty; nothing here throws to its caller.
/// </summary>
/// <remarks>Single-threaded: the runtime's main thread reads, writes and flushes.</remarks>
public sealed partial class SqlitePreferenceStore : MemoryPreferenceStore
{
    /// <summary>Marks a database as ours ("TWLY"), so a foreign file is never read as preferences.</summary>
    private const long ApplicationId = 0x54574C59;
    private const long SchemaVersion = 1;

    private const string CreateSchema = """
        BEGIN IMMEDIATE;
        CREATE TABLE prefs (
            key        TEXT    NOT NULL PRIMARY KEY,
            kind       INTEGER NOT NULL CHECK (kind IN (1, 2, 3)),
            int_value  INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647),
            real_value REAL,
            text_value TEXT,
            CHECK (kind <> 1 OR int_value IS NOT NULL),
            CHECK (kind <> 3 OR text_value IS NOT NULL)
        ) STRICT, WITHOUT ROWID;
        PRAGMA application_id = 1415007321;
        PRAGMA user_version = 1;
        COMMIT;
        """;

    private readonly string connectionString;
    private SqliteConnection? connection;

    /// <summary>Opens (or creates) the database at <paramref name="path"/> and loads every stored value.</summary>
    /// <param name="clock">Spaces the retries after a failed flush; the system clock when not given.</param>
    public SqlitePreferenceStore(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        DatabasePath = Path.GetFullPath(path);
        this.clock = clock ?? TimeProvider.System;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must really close the file: a pooled handle would keep it open after Dispose.
            Pooling = false,
            // Busy waits are bounded: a short lock is waited out, a stuck one fails instead of freezing the game.
            DefaultTimeout = 1,
        }.ToString();
        Open();
    }

    public string DatabasePath { get; }

    /// <summary>False when not even a fresh database could be made; the session's changes then live in memory only.</summary>
    public bool IsDurable => connection is not null;

    private void Open()
    {
        if (TryOpen(out var reason))
            return;
        Values.Clear();
        var aside = MoveAside(out var moveError);
        if (aside is null)
        {
            Log.Error($"Preferences database '{DatabasePath}' is unusable ({reason}) and could not be moved aside ({moveError}); preferences will not be saved this session.");
            return;
        }
        Log.Error($"Preferences database '{DatabasePath}' is unusable ({reason}); moved it to '{aside}' and starting with empty preferences.");
        if (!TryOpen(out reason))
            Log.Error($"A new preferences database at '{DatabasePath}' could not be made ({reason}); preferences will not be saved this session.");
    }

    private bool TryOpen(out string reason)
    {
        SqliteConnection? conn = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            conn = new SqliteConnection(connectionString);
            conn.Open();
            if (!CheckSchema(conn, out reason))
            {
                conn.Dispose();
                return false;
            }
            // WAL: a commit appends to the log, so a kill mid-write leaves the last commit intact.
            // NORMAL syncs at checkpoints only; committed data survives a process kill, which is what a game faces.
            Execute(conn, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            if (Scalar(conn, "SELECT count(*) FROM sqlite_schema") is 0L)
                Execute(conn, CreateSchema);
            Load(conn);
            PrepareCommands(conn);
            connection = conn;
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            conn?.Dispose();
            DisposeCommands();
            Values.Clear();
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>True for an empty database (made ours at open) and for one of ours that passes the integrity check.</summary>
    private static bool CheckSchema(SqliteConnection conn, out string reason)
    {
        var appId = (long)Scalar(conn, "PRAGMA application_id")!;
        var version = (long)Scalar(conn, "PRAGMA user_version")!;
        var objects = (long)Scalar(conn, "SELECT count(*) FROM sqlite_schema")!;
        if (appId == 0 && version == 0 && objects == 0)
        {
            reason = "";
            return true;
        }
        if (appId != ApplicationId)
        {
            reason = "not a preferences database";
            return false;
        }
        if (version != SchemaVersion)
        {
            reason = $"unknown schema version {version.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }
        var integrity = Scalar(conn, "PRAGMA integrity_check(5)") as string;
        if (integrity != "ok")
        {
            reason = $"integrity check failed: {integrity?.ReplaceLineEndings("; ")}";
            return false;
        }
        reason = "";
        return true;
    }

    private void Load(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            switch ((PreferenceKind)r.GetInt64(1))
            {
                case PreferenceKind.Int:
                    Values[key] = PreferenceValue.Of((int)r.GetInt64(2));
                    break;
                case PreferenceKind.Float:
                    // SQLite keeps no NaN: it stores NULL in its place.
                    Values[key] = PreferenceValue.Of(r.IsDBNull(3) ? float.NaN : (float)r.GetDouble(3));
                    break;
                case PreferenceKind.String:
                    Values[key] = PreferenceValue.Of(r.GetString(4));
                    break;
            }
        }
    }

    /// <summary>Renames the database and its -wal and -shm files to the first free "&lt;path&gt;.damaged-&lt;n&gt;".</summary>
    private string? MoveAside(out string error)
    {
        error = "";
        try
        {
            if (!File.Exists(DatabasePath))
            {
                error = "there is no file to move";
                return null;
            }
            var n = 1;
            string aside;
            while (File.Exists(aside = $"{DatabasePath}.damaged-{n.ToString(CultureInfo.InvariantCulture)}")
                || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"))
                n++;
            File.Move(DatabasePath, aside);
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                if (!File.Exists(DatabasePath + suffix))
                    continue;
                try
                {
                    File.Move(DatabasePath + suffix, aside + suffix);
                }
                catch (IOException)
                {
                    // A stale log left beside the new database would be replayed into it.
                    File.Delete(DatabasePath + suffix);
                }
            }
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && connection is not null)
        {
            if (IsDirty)
                Write();
            DisposeCommands();
            connection.Dispose();
            connection = null;
        }
        base.Dispose(disposing);
    }
}
