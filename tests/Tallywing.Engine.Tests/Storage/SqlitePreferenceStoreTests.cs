using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Tallywing.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly string path;

    public SqlitePreferenceStoreTests()
    {
        path = folder.File("prefs.db");
        Log.AddSink(log);
    }

    public enum Damage
    {
        Garbage,
        ForeignDatabase,
        CorruptPage,
        Locked,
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
        writer.Flush();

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
        writer.Flush();
        writer.SetString("k", "five");
        writer.Flush();
        using (var reader = new SqlitePreferenceStore(path))
        {
            Assert.Equal("five", reader.GetString("k"));
            Assert.Equal(-1, reader.GetInt("k", -1));
        }

        writer.SetFloat("k", 2.5f);
        writer.Flush();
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
        writer.Flush();
        writer.DeleteKey("b");
        writer.Flush();
        using (var reader = new SqlitePreferenceStore(path))
        {
            Assert.True(reader.HasKey("a"));
            Assert.False(reader.HasKey("b"));
            Assert.True(reader.HasKey("c"));
        }

        writer.DeleteAll();
        writer.SetString("d", "after");
        writer.Flush();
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
        store.Flush();
        using var observer = OpenRaw(path);
        var version = DataVersion(observer);

        store.SetInt("a", 1);
        store.Flush();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            store.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(version, DataVersion(observer));
        Assert.Equal(0, allocated);
        store.SetInt("a", 2);
        store.Flush();
        Assert.NotEqual(version, DataVersion(observer));
    }

    [Fact]
    public void Writing_changed_values_of_every_kind_allocates_nothing()
    {
        using var store = new SqlitePreferenceStore(path);
        string[] texts = ["{\"Money\":[1,2]}", "", "\u4e16\u754c"];
        void Change(int i)
        {
            store.SetInt("level", i);
            store.SetFloat("volume", i * 0.5f);
            store.SetString("ledger", texts[i % texts.Length]);
            if (i % 2 == 0)
                store.DeleteKey("gone");
            else
                store.SetInt("gone", i);
        }
        for (var i = 0; i < 4; i++)
        {
            Change(i);
            store.Flush();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 4; i < 40; i++)
        {
            Change(i);
            store.Flush();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        using var reader = new SqlitePreferenceStore(path);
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
    [InlineData(Damage.CorruptPage)]
    [InlineData(Damage.Locked)]
    public void An_unusable_database_is_moved_aside_and_the_store_starts_empty(Damage damage)
    {
        var aside = path + ".damaged-1";
        using (var holder = MakeUnusable(damage))
        {
            var original = File.ReadAllBytes(path);
            using var store = new SqlitePreferenceStore(path);

            Assert.False(store.HasKey("kept"));
            Assert.Equal(original, File.ReadAllBytes(aside));
            if (damage == Damage.Locked)
                Assert.True(File.Exists(aside + "-wal"));
            Assert.Contains(log.Errors, e => e.Contains(path + "'") && e.Contains(aside));

            store.SetInt("fresh", 1);
            store.Flush();
            Assert.False(store.IsDirty);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.False(reopened.HasKey("kept"));
    }

    [Fact]
    public void A_failed_flush_keeps_the_changes_and_a_later_flush_writes_them()
    {
        var clock = new FakeTimeProvider();
        using var store = new SqlitePreferenceStore(path, clock);
        store.SetInt("Level", 1);
        store.Flush();

        using (var locker = OpenRaw(path))
        {
            Execute(locker, "BEGIN IMMEDIATE");
            store.SetInt("Level", 2);
            store.Flush();
            Assert.True(store.IsDirty);
            Assert.Single(log.Errors, e => e.Contains(path));
            Execute(locker, "ROLLBACK");
        }

        store.SetString("Name", "later");
        store.Flush();
        Assert.True(store.IsDirty);
        clock.Advance(TimeSpan.FromSeconds(1));
        store.Flush();
        Assert.False(store.IsDirty);

        using var reader = new SqlitePreferenceStore(path);
        Assert.Equal(2, reader.GetInt("Level"));
        Assert.Equal("later", reader.GetString("Name"));
    }

    /// <summary>Leaves an unusable file at the path; the returned handle keeps a lock until disposed.</summary>
    private SqliteConnection? MakeUnusable(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                var bytes = new byte[4096];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                return null;
            case Damage.ForeignDatabase:
                using (var other = OpenRaw(path))
                    Execute(other, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('kept', '1');");
                return null;
            case Damage.CorruptPage:
                WriteKept();
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 is the root of the preferences table.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xFF, 4096).ToArray());
                }
                return null;
            default:
                WriteKept();
                var holder = OpenRaw(path);
                Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('held', 1, 1);");
                return holder;
        }
    }

    private void WriteKept()
    {
        using var store = new SqlitePreferenceStore(path);
        for (var i = 0; i < 50; i++)
            store.SetString("kept" + i.ToString(CultureInfo.InvariantCulture), new string('x', 100));
        store.SetInt("kept", 1);
    }

    private static SqliteConnection OpenRaw(string file)
    {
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
        return (long)cmd.ExecuteScalar()!;
    }

    private static void Set(IPreferenceStore store, string key, PreferenceKind kind, string value)
    {
        switch (kind)
        {
            case PreferenceKind.Int: store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case PreferenceKind.Float: store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, value); break;
        }
    }

    private static string Get(IPreferenceStore store, string key, PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => store.GetInt(key, -7).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => store.GetFloat(key, -7f).ToString(CultureInfo.InvariantCulture),
        _ => store.GetString(key, "default"),
    };

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }
}
