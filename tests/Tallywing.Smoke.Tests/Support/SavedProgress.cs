using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>The level and money (in thousandths) a run logged as saved, and the ones a database holds.</summary>
public static partial class SavedProgress
{
    [GeneratedRegex(@"Saved: level (\d+), money ([0-9.]+)")]
    private static partial Regex SavedLine();

    [GeneratedRegex(@"Run result: level (\d+),")]
    private static partial Regex RunResultLine();

    /// <summary>How many "Saved" lines a run's output holds.</summary>
    public static int LoggedCount(string log) => SavedLine().Matches(log).Count;

    /// <summary>The level of the first level a run played, from its first "Run result" line; null before one.</summary>
    public static int? FirstPlayedLevel(string log)
        => RunResultLine().Match(log) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>The last "Saved" line of a run as level and money in thousandths; null when it logged none.</summary>
    public static (int Level, BigInteger Money)? LastLogged(string log)
    {
        var matches = SavedLine().Matches(log);
        if (matches.Count == 0)
            return null;
        var last = matches[^1];
        var money = decimal.Parse(last.Groups[2].Value, CultureInfo.InvariantCulture) * 1000m;
        return (int.Parse(last.Groups[1].Value, CultureInfo.InvariantCulture), new BigInteger(decimal.Truncate(money)));
    }

    /// <summary>Opens the database as the game would, checks its integrity and reads the level and the money in thousandths.</summary>
    public static (int Level, BigInteger Money) Read(string path, string context)
    {
        var connection = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        using var db = new SqliteConnection(connection);
        db.Open();
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }
        var level = 1;
        var money = BigInteger.Zero;
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, int_value, text_value FROM prefs WHERE key IN ('Level', 'data_center')";
        using var rows = read.ExecuteReader();
        while (rows.Read())
        {
            if (rows.GetString(0) == "Level")
            {
                level = rows.GetInt32(1);
                continue;
            }
            money = MoneyOf(rows.GetString(2), context);
        }
        return (level, money);
    }

    /// <summary>The "Money" amount of a stored ledger: base-1000 slots, thousandths first.</summary>
    private static BigInteger MoneyOf(string ledger, string context)
    {
        using var json = JsonDocument.Parse(ledger);
        var keys = json.RootElement.GetProperty("keys");
        var values = json.RootElement.GetProperty("values");
        for (var i = 0; i < keys.GetArrayLength(); i++)
        {
            if (keys[i].GetString() != "Money")
                continue;
            var amount = BigInteger.Zero;
            var slots = values[i].GetProperty("value");
            for (var s = slots.GetArrayLength() - 1; s >= 0; s--)
                amount = (amount * 1000) + slots[s].GetInt32();
            return amount;
        }
        Assert.Fail($"{context}: the stored ledger has no money: {ledger}");
        return BigInteger.Zero;
    }
}
