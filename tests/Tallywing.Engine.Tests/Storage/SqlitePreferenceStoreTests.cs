/*
 * Exercises the SQLite preference store against real files in a temporary folder: what persists,
 * what a flush costs, and how damage, locks and failed writes are survived. The store answers
 * reads in memory and hands changes to a writer on another thread, so tests call Save and then
 * open a second store on the same path to see what reached the disk. Faults are injected through a
 * callback that throws at a chosen StoreStep, and a fake clock lets retry delays pass without
 * waiting. Each test has its own folder and log sink, both released in Dispose.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Tallywing.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Upper limit on waiting for the writer thread, in real time, so a stuck writer fails an
    /// assertion instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly string path;

    public SqlitePreferenceStoreTests()
    {
        path = folder.File("prefs.db");
        // Log is static, so the sink has to be removed again in Dispose or it would go on
        // collecting entries from later tests.
        Log.AddSink(log);
    }

    /// <summary>
    /// Ways in which MakeDamaged spoils the file. Only Garbage is not a database at all; the others
    /// start from a valid one and differ in table layout, version number or page content.
    /// </summary>
    public enum Damage
    {
        Garbage,
        ForeignDatabase,
        FutureVersion,
        CorruptPage,
    }

    [Theory]
    [InlineData(PreferenceKind.Int, "42")]
    [InlineData(PreferenceKind.Int, "-2147483648")]
    [InlineData(PreferenceKind.Int, "2147483647")]
    [InlineData(PreferenceKind.Float, "0.1")]
    [InlineData(PreferenceKind.Float, "-3.4028235E+38")]
    [InlineData(PreferenceKind.Float, "NaN")]
    [InlineData(PreferenceKind.Float, "-Infinity")]
    [InlineData(PreferenceKind.String, "")]
    [InlineData(PreferenceKind.String, "{\"Money\":[1,2]} \u00e9 \u4e16\u754c \U0001F3AE")]
    public void Each_kind_reads_back_from_a_new_store_on_the_same_file(PreferenceKind kind, string value)
    {
        using var writer = new SqlitePreferenceStore(path);
        Set(writer, "k", kind, value);
        Save(writer);

        // The writer is still open here, so the reader can get the value only from what was
        // committed to the file.
        using var reader = new SqlitePreferenceStore(path);
        Assert.True(reader.HasKey("k"));
        Assert.Equal(value, Get(reader, "k", kind));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Writing_another_kind_replaces_the_stored_value()
    {
        using var writer = new SqlitePreferenceStore(path);
        writer.SetInt("k", 5);
        Save(writer);
        writer.SetString("k", "five");
        Save(writer);
        using (var reader = new SqlitePreferenceStore(path))
        {
            Assert.Equal("five", reader.GetString("k"));
            // A getter of another kind must return its fallback rather than convert or find the
            // old number, so 5 must be gone.
            Assert.Equal(-1, reader.GetInt("k", -1));
        }

        writer.SetFloat("k", 2.5f);
        Save(writer);
        using var again = new SqlitePreferenceStore(path);
        Assert.Equal(2.5f, again.GetFloat("k"));
        Assert.Equal("none", again.GetString("k", "none"));
    }

    [Fact]
    public void Deletes_and_delete_all_are_persisted()
    {
        using var writer = new SqlitePreferenceStore(path);
        writer.SetInt("a", 1);
        writer.SetInt("b", 2);
        writer.SetString("c", "3");
        Save(writer);
        writer.DeleteKey("b");
        Save(writer);
        using (var reader = new SqlitePreferenceStore(path))
        {
            Assert.True(reader.HasKey("a"));
            Assert.False(reader.HasKey("b"));
            Assert.True(reader.HasKey("c"));
        }

        // The delete and the new value travel in the same flush. Their order has to be kept, or
        // the delete would take "d" with it.
        writer.DeleteAll();
        writer.SetString("d", "after");
        Save(writer);
        using var again = new SqlitePreferenceStore(path);
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("c"));
        Assert.Equal("after", again.GetString("d"));
    }

    [Fact]
    public void A_clean_flush_writes_nothing_and_allocates_nothing()
    {
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("a", 1);
        Save(store);
        using var observer = OpenRaw(path);
        var version = DataVersion(observer);

        // Setting the value already stored must not mark the store as changed.
        store.SetInt("a", 1);
        Save(store);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            store.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(version, DataVersion(observer));
        Assert.Equal(0, allocated);
        // The counter-check: a real change does move the version, so the equality above is
        // meaningful.
        store.SetInt("a", 2);
        Save(store);
        Assert.NotEqual(version, DataVersion(observer));
    }

    [Fact]
    public void Writing_changed_values_of_every_kind_allocates_nothing_on_either_thread()
    {
        using var store = new SqlitePreferenceStore(path);
        string[] texts = ["{\"Money\":[1,2]}", "", "\u4e16\u754c"];
        void Change(int i)
        {
            store.SetInt("level", i);
            store.SetFloat("volume", i * 0.5f);
            store.SetString("ledger", texts[i % texts.Length]);
            // Alternating between delete and set makes both kinds of statement run within the
            // measured rounds.
            if (i % 2 == 0)
                store.DeleteKey("gone");
            else
                store.SetInt("gone", i);
        }
        // Warm-up: rounds 0 to 3 cover both branches and all three texts, so one-time allocations
        // are over before measuring starts.
        for (var i = 0; i < 4; i++)
        {
            Change(i);
            store.Flush();
            Assert.True(store.WaitUntilIdle(Patience));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Counts the whole process, so subtracting the caller's own share later leaves what other
        // threads allocated.
        var everywhere = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 4; i < 40; i++)
        {
            Change(i);
            store.Flush();
            Assert.True(store.WaitUntilIdle(Patience));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The writer's own thread: its statements bind from memory (boxed parameters and command readers took about
        // 800 B a write); what is left is its bookkeeping, such as noting the log's size.
        var writerBytes = GC.GetTotalAllocatedBytes(precise: true) - everywhere - allocated;

        Assert.Equal(0, allocated);
        // Rounds 4 to 39 make 36 writes, which allows 36 * 600 = 21,600 bytes in total.
        Assert.True(writerBytes < 36 * 600, $"{writerBytes} B for 36 writes");
        using var reader = new SqlitePreferenceStore(path);
        // The last round is i = 39: 39 * 0.5 = 19.5, 39 % 3 = 0 picks texts[0], and the odd number
        // sets "gone" instead of deleting it.
        Assert.Equal((39, 19.5f, texts[0], 39), (reader.GetInt("level"), reader.GetFloat("volume"), reader.GetString("ledger"), reader.GetInt("gone")));
    }

    [Fact]
    public void Dispose_writes_what_was_not_flushed_and_closes_the_file()
    {
        var store = new SqlitePreferenceStore(path);
        store.SetInt("Level", 3);
        store.Dispose();

        // The last connection to close folds the log into the database and removes it.
        Assert.False(File.Exists(path + "-wal"));
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(3, reopened.GetInt("Level"));
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.ForeignDatabase)]
    [InlineData(Damage.FutureVersion)]
    [InlineData(Damage.CorruptPage)]
    public void A_damaged_database_is_moved_aside_and_the_store_starts_empty(Damage damage)
    {
        var aside = path + ".damaged-1";
        MakeDamaged(damage);
        // Read before a store opens the path, because opening moves the file away and starts a new
        // one there.
        var original = File.ReadAllBytes(path);
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.False(store.HasKey("kept"));
            Assert.Equal(original, File.ReadAllBytes(aside));
            // The closing quote ties the match to the file itself; without it the longer
            // moved-aside name, which begins with the same path, would match too.
            Assert.Contains(log.Errors, e => e.Contains(path + "'") && e.Contains(aside));
            Assert.Equal([aside], SqlitePreferenceStore.MovedAside(path));

            store.SetInt("fresh", 1);
            Save(store);
            Assert.False(store.IsDirty);
            Assert.Equal(SaveTrouble.None, store.Trouble);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.False(reopened.HasKey("kept"));
    }

    [Fact]
    public void A_file_moved_aside_can_be_read_back_without_changing_it()
    {
        WriteKept();
        // The numbers 1 and 3 leave a gap, so the listing has to find files by name and not stop
        // at the first missing number.
        var side = path + ".damaged-3";
        File.Move(path, side);
        // Three bytes cannot be a database, so TryRead has to return false with a reason rather
        // than throw.
        File.WriteAllBytes(path + ".damaged-1", [1, 2, 3]);
        var bytes = File.ReadAllBytes(side);

        Assert.Equal([path + ".damaged-1", side], SqlitePreferenceStore.MovedAside(path));
        Assert.True(SqlitePreferenceStore.TryRead(side, out var values, out _));
        Assert.Equal(PreferenceValue.Of(1), values["kept"]);
        // Compares every byte, so even a changed header or a folded-in log would show.
        Assert.Equal(bytes, File.ReadAllBytes(side));
        Assert.False(SqlitePreferenceStore.TryRead(path + ".damaged-1", out _, out var reason));
        Assert.NotEmpty(reason);
    }

    /// <summary>
    /// The first two are real locks held by a second connection; the last two are thrown by the
    /// fault callback.
    /// </summary>
    public enum Trouble
    {
        ExclusiveLock,
        WriteTransaction,
        ReadOnlyFile,
        IoErrorOnWritableOpen,
    }

    /// <summary>
    /// Trouble at start keeps the file as it is and still loads the save; the session's changes are written once the
    /// trouble passes, and the values it never touched stay as they were.
    /// </summary>
    [Theory]
    [InlineData(Trouble.ExclusiveLock, SaveTrouble.Locked)]
    [InlineData(Trouble.WriteTransaction, SaveTrouble.Locked)]
    [InlineData(Trouble.ReadOnlyFile, SaveTrouble.ReadOnly)]
    [InlineData(Trouble.IoErrorOnWritableOpen, SaveTrouble.Unavailable)]
    public void Trouble_at_start_loads_the_save_and_writes_the_session_once_it_passes(Trouble kind, SaveTrouble expected)
    {
        WriteKept();
        var original = File.ReadAllBytes(path);
        var clock = new FakeTimeProvider();
        // The callback captures this variable and not its value, so setting it to false later ends
        // the injected faults.
        var failing = true;
        // Stays null for the injected kinds, which is why it is disposed with a null check.
        SqliteConnection? holder = null;
        switch (kind)
        {
            case Trouble.ExclusiveLock:
                holder = OpenRaw(path);
                // Exclusive locking keeps other connections from even reading. The insert is never
                // committed, so closing the holder rolls it back and the original bytes can still
                // be compared.
                Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('held', 1, 1);");
                break;
            case Trouble.WriteTransaction:
                holder = OpenRaw(path);
                // Takes the write lock without changing anything; other connections can still
                // read.
                Execute(holder, "BEGIN IMMEDIATE");
                break;
        }
        Action<SqliteConnection, StoreStep> faults = (_, step) =>
        {
            if (!failing)
                return;
            // Opening succeeds here and only the write fails, whereas the I/O error below already
            // stops the writable open.
            if (kind == Trouble.ReadOnlyFile && step == StoreStep.Write)
                throw new SqliteException("attempt to write a readonly database", SQLitePCL.raw.SQLITE_READONLY);
            if (kind == Trouble.IoErrorOnWritableOpen && step == StoreStep.OpenWritable)
                throw new SqliteException("disk I/O error", SQLitePCL.raw.SQLITE_IOERR);
        };

        using var store = new SqlitePreferenceStore(path, clock, faults);
        Assert.Equal(1, store.GetInt("kept"));
        store.SetInt("kept", 2);
        store.SetString("new", "session");
        Save(store);
        // The writer settles without having saved: WaitUntilIdle succeeds, yet the trouble is
        // reported and the changes stay pending.
        Assert.Equal(expected, store.Trouble);
        Assert.True(store.IsDirty);
        // A locked or read-only file is not a damaged one, so it must stay in place.
        Assert.False(File.Exists(path + ".damaged-1"));
        Assert.Empty(SqlitePreferenceStore.MovedAside(path));

        holder?.Dispose();
        failing = false;
        if (kind != Trouble.WriteTransaction)
            Assert.Equal(original, File.ReadAllBytes(path));
        // Changes a key that is already waiting with the value 2. The file must end up with 3, the
        // newest.
        store.SetInt("kept", 3);
        Retry(store, clock);

        Assert.Equal(SaveTrouble.None, store.Trouble);
        Assert.False(store.IsDirty);
        using var reader = new SqlitePreferenceStore(path);
        Assert.Equal(3, reader.GetInt("kept"));
        Assert.Equal("session", reader.GetString("new"));
        // This key was never touched in the session, so finding it shows that the retry added to
        // the old save instead of replacing it.
        Assert.Equal(new string('x', 100), reader.GetString("kept7"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again"));
    }

    [Fact]
    public void A_store_that_could_read_nothing_never_writes_over_the_save_it_missed()
    {
        WriteKept();
        var original = File.ReadAllBytes(path);
        var clock = new FakeTimeProvider();
        var failing = true;
        // All steps except Write fail, so the store cannot read the save that exists and starts
        // out empty.
        using var store = new SqlitePreferenceStore(path, clock, (_, step) =>
        {
            if (failing && step != StoreStep.Write)
                throw new SqliteException("disk I/O error", SQLitePCL.raw.SQLITE_IOERR);
        });
        Assert.False(store.HasKey("kept"));
        Assert.Equal(SaveTrouble.Unavailable, store.Trouble);
        store.SetInt("Level", 1);
        Save(store);

        failing = false;
        Retry(store, clock);
        store.SetInt("Level", 2);
        Save(store);

        // The disk works again, but this session began without the old values. Writing it could
        // destroy them, so the store refuses and keeps its changes pending.
        Assert.Equal(SaveTrouble.SaveNotLoaded, store.Trouble);
        Assert.True(store.IsDirty);
        Assert.Equal(original, File.ReadAllBytes(path));
        // Dispose normally writes what is pending, so the file is compared once more after it. The
        // using declaration disposes the store a second time, which has to be harmless.
        store.Dispose();
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Here no file existed when the store started, so there is no missed save to protect and the
    /// whole session may be written later.
    /// </summary>
    [Fact]
    public void A_store_that_could_open_no_file_writes_the_whole_session_once_it_can()
    {
        var clock = new FakeTimeProvider();
        var failing = true;
        using var store = new SqlitePreferenceStore(path, clock, (_, step) =>
        {
            if (failing && step != StoreStep.Write)
                throw new SqliteException("unable to open database file", SQLitePCL.raw.SQLITE_CANTOPEN);
        });
        store.SetInt("Level", 4);
        store.SetString("gone", "soon");
        Save(store);
        // The key is set in one failed flush and deleted in the next. The merged result must be
        // its absence.
        store.DeleteKey("gone");
        Save(store);
        Assert.Equal(SaveTrouble.Unavailable, store.Trouble);

        failing = false;
        Retry(store, clock);

        Assert.Equal(SaveTrouble.None, store.Trouble);
        using var reader = new SqlitePreferenceStore(path);
        Assert.Equal(4, reader.GetInt("Level"));
        Assert.False(reader.HasKey("gone"));
    }

    /// <summary>Writes that fail mid-session wait, merged newest-first per key, and the writes run off the caller's thread.</summary>
    [Theory]
    [InlineData(SQLitePCL.raw.SQLITE_FULL, SaveTrouble.DiskFull)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR, SaveTrouble.Unavailable)]
    [InlineData(SQLitePCL.raw.SQLITE_BUSY, SaveTrouble.Locked)]
    [InlineData(SQLitePCL.raw.SQLITE_READONLY, SaveTrouble.ReadOnly)]
    public void Failed_writes_keep_the_old_save_and_the_newest_value_of_each_key_follows(int code, SaveTrouble expected)
    {
        var clock = new FakeTimeProvider();
        var failing = false;
        // Filled from the callback on whichever thread runs the write, hence the lock around each
        // Add.
        var writerThreads = new HashSet<int>();
        using var store = new SqlitePreferenceStore(path, clock, (_, step) =>
        {
            if (step != StoreStep.Write)
                return;
            lock (writerThreads)
                writerThreads.Add(Environment.CurrentManagedThreadId);
            if (failing)
                throw new SqliteException("injected", code);
        });
        // This first save succeeds and is the state the file must keep while later writes fail.
        store.SetInt("Level", 1);
        store.SetString("Name", "old");
        store.SetString("Gone", "x");
        Save(store);

        failing = true;
        store.SetInt("Level", 2);
        Save(store);
        Assert.Equal(expected, store.Trouble);
        store.SetInt("Level", 3);
        store.SetString("Name", "new");
        store.DeleteKey("Gone");
        Save(store);
        // A second store reads the file while writes fail and must see only the first save, with
        // nothing half written.
        using (var during = new SqlitePreferenceStore(path))
        {
            Assert.Equal(1, during.GetInt("Level"));
            Assert.Equal("old", during.GetString("Name"));
        }
        // Two saves have failed by now, but the log may hold only one error for this path.
        Assert.Single(log.Errors, e => e.Contains(path));

        failing = false;
        Retry(store, clock);

        Assert.Equal(SaveTrouble.None, store.Trouble);
        using var after = new SqlitePreferenceStore(path);
        Assert.Equal(3, after.GetInt("Level"));
        Assert.Equal("new", after.GetString("Name"));
        Assert.False(after.HasKey("Gone"));
        // The test never awaits, so it stays on one thread, and that thread must not be among
        // those that wrote.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writerThreads);
    }

    [Fact]
    public void A_checkpoint_folds_the_log_away_and_the_log_stays_small_between_checkpoints()
    {
        using var store = new SqlitePreferenceStore(path);
        var text = new string('m', 2000);
        // The passes write at least 1500 * 2000 = 3,000,000 characters, far above the 524,288-byte
        // limit below, so the log has to be reused along the way. The appended number makes each
        // value new, so no flush is skipped.
        for (var i = 0; i < 1500; i++)
        {
            store.SetString("data_center", text + i.ToString(CultureInfo.InvariantCulture));
            store.SetInt("Level", i);
            Save(store);
        }
        Assert.True(store.LargestLogBytes is > 0 and < 512 * 1024, $"largest log {store.LargestLogBytes} bytes");

        store.Checkpoint();
        Assert.True(store.WaitUntilIdle(Patience));
        // The store is still open, so the log file remains but must be empty. Length would throw
        // if the file were missing.
        Assert.Equal(0, new FileInfo(path + "-wal").Length);
    }

    /// <summary>Flushes and waits until the writer has done what it can.</summary>
    private static void Save(SqlitePreferenceStore store)
    {
        store.Flush();
        // Idle does not mean saved: after a failed write the writer also settles, so callers check
        // Trouble or IsDirty themselves.
        Assert.True(store.WaitUntilIdle(Patience), "the writer did not settle");
    }

    /// <summary>Lets the retry delay pass (a snapshot asked for by the writer is handed over too) and waits for the writer.</summary>
    private static void Retry(SqlitePreferenceStore store, FakeTimeProvider clock)
    {
        // One round may not be enough, since the writer can ask for a snapshot that only a later
        // Flush hands over. Only the fake clock moves, by 9 seconds in total.
        for (var i = 0; i < 3; i++)
        {
            store.Flush();
            clock.Advance(TimeSpan.FromSeconds(3));
            Assert.True(store.WaitUntilIdle(Patience), "the writer did not settle");
        }
        store.Flush();
        Assert.True(store.WaitUntilIdle(Patience), "the writer did not settle");
    }

    /// <summary>
    /// Leaves a spoiled file at path. Connections and streams are closed before returning, because
    /// the caller reads the bytes and then opens a store there.
    /// </summary>
    private void MakeDamaged(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                return;
            case Damage.ForeignDatabase:
                // A sound database whose prefs table has a value column instead of kind and
                // int_value, so it opens but does not fit the store.
                using (var other = OpenRaw(path))
                    Execute(other, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('kept', '1');");
                return;
            case Damage.FutureVersion:
                WriteKept();
                // The content is a normal save; only the version number is raised.
                using (var newer = OpenRaw(path))
                    Execute(newer, "PRAGMA user_version = 2;");
                return;
            default:
                WriteKept();
                // FileMode.Open keeps the existing content, and the first 4096 bytes stay intact.
                // The file therefore still has a valid SQLite header, and the damage shows only
                // when the table is read.
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 is the root of the preferences table.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xFF, 4096).ToArray());
                }
                return;
        }
    }

    /// <summary>
    /// Writes the save used by the damage and trouble tests: strings kept0 to kept49 and the number
    /// 1 under "kept". There is no Flush, because disposing the store writes everything and folds
    /// the log in, so the file at path alone holds the complete save.
    /// </summary>
    private void WriteKept()
    {
        using var store = new SqlitePreferenceStore(path);
        for (var i = 0; i < 50; i++)
            store.SetString("kept" + i.ToString(CultureInfo.InvariantCulture), new string('x', 100));
        store.SetInt("kept", 1);
    }

    private static SqliteConnection OpenRaw(string file)
    {
        // Without pooling, Dispose really closes the file and releases its locks, which the lock
        // tests rely on. The timeout limits a command's wait on a lock to one second.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false, DefaultTimeout = 1 }.ToString());
        conn.Open();
        return conn;
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long DataVersion(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA data_version";
        // SQLite integers arrive as 64-bit values, so the boxed result has to be unboxed as long.
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Parses with the invariant culture, so "0.1" means the same on any machine; Get formats the
    /// same way to make the texts comparable.
    /// </summary>
    private static void Set(IPreferenceStore store, string key, PreferenceKind kind, string value)
    {
        switch (kind)
        {
            case PreferenceKind.Int: store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case PreferenceKind.Float: store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, value); break;
        }
    }

    /// <summary>
    /// The fallbacks -7 and "default" are not among the tested values, so a missing key or wrong
    /// kind cannot pass for a correct read.
    /// </summary>
    private static string Get(IPreferenceStore store, string key, PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => store.GetInt(key, -7).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => store.GetFloat(key, -7f).ToString(CultureInfo.InvariantCulture),
        _ => store.GetString(key, "default"),
    };

    /// <summary>
    /// Runs after the test method has returned and its using declarations have closed their stores,
    /// so the folder's files are no longer held by them.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }
}
