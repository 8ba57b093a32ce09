/*
 * Checks which save wins when moved-aside databases lie beside the current one. Write builds small
 * databases with a level, money and an "extra" text that tells them apart, and
 * MovedAsideSaves.RestoreIfAhead is then called on an open store. The tests close that store
 * before reading the files back with TryRead. A log sink is registered for the life of each test,
 * so the first test can check the warning.
 */
using Tallywing.Desktop;
using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Smoke.Tests.Desktop;

public sealed class MovedAsideSavesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-aside-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly string database;

    public MovedAsideSavesTests()
    {
        database = Path.Combine(folder, "prefs.db");
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // Log is static and outlives the test, so a sink left in place would go on receiving other
        // tests' entries.
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_readable_save_furthest_ahead_comes_back_and_the_current_one_is_kept()
    {
        // Level decides before money: the first two candidates tie at 30 and 5000 beats 100, while
        // the fourth loses at level 1 despite having the most money. The third is 4096 zero bytes,
        // not a database, and must be passed over.
        Write(database, level: 2, money: 40, extra: "current");
        Write(database + ".damaged-1", level: 30, money: 100, extra: "older");
        Write(database + ".damaged-2", level: 30, money: 5000, extra: "best");
        File.WriteAllBytes(database + ".damaged-3", new byte[4096]);
        Write(database + ".damaged-4", level: 1, money: 99999, extra: "behind");

        using (var store = new SqlitePreferenceStore(database))
        {
            Assert.Equal(database + ".damaged-2", MovedAsideSaves.RestoreIfAhead(store));
            // Read through the same open store, so the restored values must show without reopening
            // it.
            Assert.Equal(30, store.GetInt(G.LEVEL));
            Assert.Equal("best", store.GetString("extra"));
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.Contains(database + ".damaged-2", StringComparison.Ordinal) && e.Message.Contains("level 30, money 5000", StringComparison.Ordinal));
        Assert.True(SqlitePreferenceStore.TryRead(database, out var now, out _));
        Assert.Equal(PreferenceValue.Of("best"), now["extra"]);
        // The save that lost its place is kept under the replaced marker with number 1.
        Assert.True(SqlitePreferenceStore.TryRead(database + MovedAsideSaves.ReplacedMarker + "1", out var kept, out _));
        Assert.Equal(PreferenceValue.Of("current"), kept["extra"]);
        Assert.Equal(PreferenceValue.Of(2), kept[G.LEVEL]);
    }

    [Fact]
    public void A_current_save_at_least_as_far_stays_and_nothing_is_written()
    {
        // An equal level and equal money is not ahead, so the first candidate must not replace
        // this save; the second has more money but a lower level.
        Write(database, level: 30, money: 10, extra: "current");
        Write(database + ".damaged-1", level: 30, money: 10, extra: "same");
        Write(database + ".damaged-2", level: 12, money: 90000, extra: "behind");

        using (var store = new SqlitePreferenceStore(database))
            Assert.Null(MovedAsideSaves.RestoreIfAhead(store));

        Assert.True(SqlitePreferenceStore.TryRead(database, out var now, out _));
        Assert.Equal(PreferenceValue.Of("current"), now["extra"]);
        Assert.Empty(Directory.GetFiles(folder, "*" + MovedAsideSaves.ReplacedMarker + "*"));
    }

    /// <summary>
    /// Splits money into base-1000 slots after an empty thousandths slot: 5000 becomes 0,0,5 and
    /// 99999 becomes 0,999,99. The millions slot is not reduced further, so keep money below
    /// 1,000,000,000.
    /// </summary>
    private static void Write(string path, int level, int money, string extra)
    {
        using var store = new SqlitePreferenceStore(path);
        store.SetInt(G.LEVEL, level);
        // The stored ledger: base-1000 slots, thousandths first.
        store.SetString(G.DATA_CENTER, $"{{\"keys\":[\"Money\"],\"values\":[{{\"value\":[0,{money % 1000},{money / 1000 % 1000},{money / 1_000_000},0,0,0,0,0,0]}}]}}");
        store.SetString("extra", extra);
    }
}
