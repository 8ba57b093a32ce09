using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tallywing.Engine;

/// <summary>
/// Preferences in a SQLite database file, read into memory when the store opens and served from there. A writer
/// thread of the store's own commits what each <see cref="Flush"/> hands it, so a frame never waits on the disk.
/// </summary>
/// <remarks>
/// Only damage that SQLite reports (not a database, corrupt, a failed integrity check, a foreign or newer schema)
/// moves a database aside. A lock, a full disk, an I/O error or a read-only file leaves it exactly as it is: what can
/// be read is loaded (read-only if need be), the session's changes wait in memory, <see cref="Trouble"/> says why,
/// and they are written once the file can be written, the newest value of each key winning. Reads, writes and
/// flushes come from one thread (the runtime's main thread); nothing here throws to its caller.
/// </remarks>
public sealed partial class SqlitePreferenceStore : MemoryPreferenceStore
{
    /// <summary>Marks a database as ours ("TWLY"), so a foreign file is never read as preferences.</summary>
    private const long ApplicationId = 0x54574C59;
    private const long SchemaVersion = 1;
    private const string AsideMarker = ".damaged-";

    /// <summary>Free space under which an I/O error is taken for a full disk.</summary>
    private const long NearlyFullBytes = 256 * 1024;

    /// <summary>EROFS, as .NET reports it on Linux.</summary>
    private const int ReadOnlyFileSystem = 30;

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

    // WAL: a commit appends to the log, so a kill mid-write leaves the last commit intact. NORMAL syncs at
    // checkpoints only; committed data survives a process kill, which is what a game faces. The log is folded
    // back every 64 pages and cut back to 256 KiB, so it stays small between the explicit checkpoints.
    private const string WritablePragmas = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        PRAGMA wal_autocheckpoint = 64;
        PRAGMA journal_size_limit = 262144;
        """;

    private readonly Action<SqliteConnection, StoreStep>? faults;

    /// <summary>Opens (or creates) the database at <paramref name="path"/> and loads every stored value.</summary>
    /// <param name="clock">Spaces the retries after a failed write; the system clock when not given.</param>
    public SqlitePreferenceStore(string path, TimeProvider? clock = null)
        : this(path, clock, null)
    {
    }

    /// <param name="faults">Called on every connection the store opens and before every write, so tests can make them fail.</param>
    internal SqlitePreferenceStore(string path, TimeProvider? clock, Action<SqliteConnection, StoreStep>? faults)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        DatabasePath = Path.GetFullPath(path);
        this.clock = clock ?? TimeProvider.System;
        this.faults = faults;
        retryTimer = this.clock.CreateTimer(static s => ((SqlitePreferenceStore)s!).Wake(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Open();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        writer.Start();
    }

    public string DatabasePath { get; }

    /// <summary>The files this store has moved aside from <paramref name="path"/> as damaged, oldest first.</summary>
    public static IReadOnlyList<string> MovedAside(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var prefix = Path.GetFileName(full) + AsideMarker;
        if (!Directory.Exists(folder))
            return [];
        var found = new List<(int N, string Path)>();
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(file).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                found.Add((n, file));
        }
        found.Sort();
        return [.. found.Select(f => f.Path)];
    }

    /// <summary>
    /// Reads a database of ours at <paramref name="path"/> without changing it; false, with the reason, when it cannot
    /// be read or fails the checks a store makes when it opens.
    /// </summary>
    public static bool TryRead(string path, out Dictionary<string, PreferenceValue> values, out string reason)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        reason = "there is no such file";
        if (!File.Exists(path))
            return false;
        // Without a log beside it the file is read as unchanging, which leaves no -wal or -shm files behind.
        var modes = File.Exists(path + "-wal") ? (ReadOnlySpan<bool>)[false, true] : [true];
        foreach (var immutable in modes)
        {
            try
            {
                using var conn = Connect(Path.GetFullPath(path), SqliteOpenMode.ReadOnly, immutable);
                if (!CheckSchema(conn, out reason))
                    return false;
                Load(conn, values);
                return true;
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                values.Clear();
                reason = ex.Message;
            }
        }
        return false;
    }

    /// <summary>
    /// Opens the database for writing; failing that keeps the file and reads what it can. Runs before the writer
    /// thread starts, so it may set the writer's state.
    /// </summary>
    private void Open()
    {
        if (TryOpenWritable(out var conn, out var fault))
        {
            Adopt(conn);
            return;
        }
        if (fault.IsDamage)
        {
            var aside = MoveAside(out var moveError);
            if (aside is null)
            {
                Log.Error($"Preferences database '{DatabasePath}' is damaged ({fault.Reason}) and could not be moved aside ({moveError}); playing from memory, and this session's preferences are written once it can be moved.");
                StartFromMemory(SaveTrouble.ReadOnly);
                return;
            }
            Log.Error($"Preferences database '{DatabasePath}' is damaged ({fault.Reason}); moved it to '{aside}' and starting with empty preferences.");
            if (TryOpenWritable(out conn, out fault))
            {
                Adopt(conn);
                return;
            }
            Log.Error($"A new preferences database at '{DatabasePath}' could not be made ({fault.Reason}); playing from memory until it can be.");
            StartFromMemory(Refine(fault).Trouble);
            return;
        }
        fault = Refine(fault);
        if (TryReadOnly(fault.Trouble, out var readReason))
        {
            Log.Error($"Preferences database '{DatabasePath}' cannot be written ({TroubleText(fault.Trouble)}; {fault.Reason}); it is kept as it is and was read read-only. This session's changes are kept in memory and written once it can be written.");
            basis = Basis.ReadOnly;
            trouble = fault.Trouble;
            wake = true;
            return;
        }
        Log.Error($"Preferences database '{DatabasePath}' cannot be opened ({TroubleText(fault.Trouble)}; {fault.Reason}; read-only: {readReason}); it is kept as it is. Playing from memory; this session's changes are written once it can be opened.");
        StartFromMemory(fault.Trouble);
    }

    private void Adopt(SqliteConnection conn)
    {
        connection = conn;
        PrepareCommands(conn);
        basis = Basis.Writable;
        // The first thing the writer does is to check that the file takes writes, so a lock held by another program shows at once.
        probeWanted = true;
        wake = true;
    }

    private void StartFromMemory(SaveTrouble why)
    {
        Values.Clear();
        basis = Basis.Memory;
        trouble = why;
        wake = true;
    }

    /// <summary>Opens the database read-write (creating it when absent) and loads it into <see cref="MemoryPreferenceStore.Values"/>.</summary>
    private bool TryOpenWritable(out SqliteConnection conn, out Fault fault)
    {
        if (!TryConnectWritable(out conn, out fault))
            return false;
        try
        {
            Load(conn, Values);
            return true;
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            conn.Dispose();
            Values.Clear();
            fault = Classify(ex);
            return false;
        }
    }

    /// <summary>A read-write connection to a database that passed its checks, its schema made when it was empty.</summary>
    private bool TryConnectWritable(out SqliteConnection conn, out Fault fault)
    {
        conn = null!;
        SqliteConnection? opened = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            opened = Connect(DatabasePath, SqliteOpenMode.ReadWriteCreate, immutable: false);
            faults?.Invoke(opened, StoreStep.OpenWritable);
            if (!CheckSchema(opened, out var reason))
            {
                opened.Dispose();
                fault = new Fault(true, SaveTrouble.None, reason);
                return false;
            }
            Execute(opened, WritablePragmas);
            if (Scalar(opened, "SELECT count(*) FROM sqlite_schema") is 0L)
                Execute(opened, CreateSchema);
            conn = opened;
            fault = default;
            return true;
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            opened?.Dispose();
            fault = Classify(ex);
            return false;
        }
    }

    /// <summary>
    /// Loads the database without writing to it: read-only, else as an unchanging file (which needs no lock and no
    /// shared-memory file, and so works in a read-only folder or past another program's exclusive lock). A file read
    /// that way may be caught mid-change, so nothing it shows counts as damage.
    /// </summary>
    private bool TryReadOnly(SaveTrouble why, out string reason)
    {
        reason = "";
        // Past an exclusive lock a plain read would only wait for it again.
        var modes = why == SaveTrouble.Locked ? (ReadOnlySpan<bool>)[true] : [false, true];
        foreach (var immutable in modes)
        {
            try
            {
                using var conn = Connect(DatabasePath, SqliteOpenMode.ReadOnly, immutable);
                faults?.Invoke(conn, StoreStep.OpenReadOnly);
                if (!CheckSchema(conn, out reason))
                {
                    Values.Clear();
                    continue;
                }
                Load(conn, Values);
                return true;
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                Values.Clear();
                reason = ex.Message;
            }
        }
        return false;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = mode,
            // Closing must really close the file: a pooled handle would keep it open after Dispose.
            Pooling = false,
            // A lock is waited out for at most a second, on the writer thread (or at start-up), never in a frame.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            conn.Open();
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>True for an empty database (made ours at open) and for one of ours that passes the integrity check.</summary>
    private static bool CheckSchema(SqliteConnection conn, out string reason)
    {
        var appId = (long)Scalar(conn, "PRAGMA application_id")!;
        var version = (long)Scalar(conn, "PRAGMA user_version")!;
        var objects = (long)Scalar(conn, "SELECT count(*) FROM sqlite_schema")!;
        reason = "";
        if (appId == 0 && version == 0 && objects == 0)
            return true;
        if (appId != ApplicationId)
            reason = "not a preferences database";
        else if (version != SchemaVersion)
            reason = $"unknown schema version {version.ToString(CultureInfo.InvariantCulture)}";
        else if (Scalar(conn, "PRAGMA integrity_check(5)") is var integrity && !Equals(integrity, "ok"))
            reason = $"integrity check failed: {(integrity as string)?.ReplaceLineEndings("; ")}";
        else if (Scalar(conn, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") is not 1L)
            reason = "the preferences table is missing";
        return reason.Length == 0;
    }

    private static void Load(SqliteConnection conn, Dictionary<string, PreferenceValue> into)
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
                    into[key] = PreferenceValue.Of((int)r.GetInt64(2));
                    break;
                case PreferenceKind.Float:
                    // SQLite keeps no NaN: it stores NULL in its place.
                    into[key] = PreferenceValue.Of(r.IsDBNull(3) ? float.NaN : (float)r.GetDouble(3));
                    break;
                case PreferenceKind.String:
                    into[key] = PreferenceValue.Of(r.GetString(4));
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
            while (File.Exists(aside = $"{DatabasePath}{AsideMarker}{n.ToString(CultureInfo.InvariantCulture)}")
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

    /// <summary>What went wrong: damage that SQLite reports moves a file aside; everything else is trouble that passes.</summary>
    private static Fault Classify(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB } => new(true, SaveTrouble.None, ex.Message),
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED } => new(false, SaveTrouble.Locked, ex.Message),
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } => new(false, SaveTrouble.DiskFull, ex.Message),
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM } => new(false, SaveTrouble.ReadOnly, ex.Message),
        UnauthorizedAccessException => new(false, SaveTrouble.ReadOnly, ex.Message),
        // A stored value of the wrong type: the table is not what it claims to be.
        InvalidCastException => new(true, SaveTrouble.None, ex.Message),
        _ => new(false, SaveTrouble.Unavailable, ex.Message),
    };

    /// <summary>
    /// An I/O error or a file that cannot be opened often has a plainer cause, which is what the player is told: a disk
    /// with next to no room left, or a folder that takes no new files.
    /// </summary>
    private Fault Refine(Fault fault)
    {
        if (fault.IsDamage || fault.Trouble != SaveTrouble.Unavailable)
            return fault;
        var folder = Path.GetDirectoryName(DatabasePath)!;
        if (!Directory.Exists(folder))
            return fault;
        try
        {
            if (new DriveInfo(folder).AvailableFreeSpace < NearlyFullBytes)
                return fault with { Trouble = SaveTrouble.DiskFull };
            var probe = Path.Combine(folder, "." + Path.GetFileName(DatabasePath) + ".probe");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return fault;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException || (ex is IOException && ex.HResult == ReadOnlyFileSystem))
        {
            return fault with { Trouble = SaveTrouble.ReadOnly };
        }
        catch (Exception ex) when (ex is IOException or ArgumentException)
        {
            return fault;
        }
    }

    private static bool IsStoreFailure(Exception ex) => ex is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException;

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

    /// <summary>Why an open or a write failed: damage, or trouble of a kind.</summary>
    private readonly record struct Fault(bool IsDamage, SaveTrouble Trouble, string Reason);

    /// <summary>What the session's values rest on.</summary>
    private enum Basis
    {
        /// <summary>Read from a database the store can write.</summary>
        Writable,

        /// <summary>Read from a database that could not be written.</summary>
        ReadOnly,

        /// <summary>Nothing could be read; the values are this session's alone.</summary>
        Memory,
    }
}

/// <summary>Where the store calls its fault seam.</summary>
internal enum StoreStep
{
    OpenWritable,
    OpenReadOnly,
    Write,
}
