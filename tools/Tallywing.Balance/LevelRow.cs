using System.Globalization;
using System.Text;

namespace Tallywing.Balance;

/// <summary>One level played, as the game's level records write it.</summary>
internal sealed record LevelRow
{
    public const string Header = "autopilot,seed,play,level,result,number_at_boss,boss,money_earned,money_total,"
        + "gates_add,gates_subtract,gates_multiply,gates_divide,gates_mystery,ads_offered,ads_watched,interstitials,run_seconds";

    public static readonly string[] GateKinds = ["add", "subtract", "multiply", "divide", "mystery"];

    private static readonly int Columns = Header.Split(',').Length;

    public required string Autopilot { get; init; }
    public required int Seed { get; init; }

    /// <summary>The row's place among its seed's levels, from 1; a retried level is played again under the next one.</summary>
    public required int Play { get; init; }

    public required int Level { get; init; }
    public required bool Won { get; init; }

    /// <summary>The avatar's number at the finish line; null when the run was lost before it.</summary>
    public long? NumberAtBoss { get; init; }

    public required int Boss { get; init; }
    public required double MoneyEarned { get; init; }
    public required double MoneyTotal { get; init; }

    /// <summary>Doors taken by kind, in the order of <see cref="GateKinds"/>.</summary>
    public required int[] Gates { get; init; }

    public required int AdsOffered { get; init; }
    public required int AdsWatched { get; init; }
    public required int Interstitials { get; init; }
    public required double RunSeconds { get; init; }

    /// <summary>Money held when the level started.</summary>
    public double MoneyAtStart => MoneyTotal - MoneyEarned;

    /// <summary>Parses one data line; null when it is not a whole row (a line cut short by a stopped run, a stray header).</summary>
    public static LevelRow? Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != Columns || f[0] == "autopilot")
            return null;
        var ok = int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            & int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out var play)
            & int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            & f[4] is "won" or "lost"
            & int.TryParse(f[6], NumberStyles.None, CultureInfo.InvariantCulture, out var boss)
            & double.TryParse(f[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var earned)
            & double.TryParse(f[8], NumberStyles.Float, CultureInfo.InvariantCulture, out var total)
            & double.TryParse(f[17], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds);
        long? atBoss = null;
        if (f[5].Length > 0)
        {
            ok &= long.TryParse(f[5], NumberStyles.None, CultureInfo.InvariantCulture, out var n);
            atBoss = n;
        }
        var counts = new int[8];
        for (var i = 0; i < counts.Length; i++)
            ok &= int.TryParse(f[9 + i], NumberStyles.None, CultureInfo.InvariantCulture, out counts[i]);
        if (!ok || f[0].Length == 0 || !double.IsFinite(earned) || !double.IsFinite(total) || !double.IsFinite(seconds))
            return null;
        return new LevelRow
        {
            Autopilot = f[0],
            Seed = seed,
            Play = play,
            Level = level,
            Won = f[4] == "won",
            NumberAtBoss = atBoss,
            Boss = boss,
            MoneyEarned = earned,
            MoneyTotal = total,
            Gates = counts[..5],
            AdsOffered = counts[5],
            AdsWatched = counts[6],
            Interstitials = counts[7],
            RunSeconds = seconds,
        };
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Autopilot},{Seed},{Play},{Level},{(Won ? "won" : "lost")},{NumberAtBoss?.ToString(CultureInfo.InvariantCulture) ?? string.Empty},{Boss},{MoneyEarned:0.###},{MoneyTotal:0.###},{string.Join(',', Gates)},{AdsOffered},{AdsWatched},{Interstitials},{RunSeconds:0.00}");

    /// <summary>
    /// The whole rows of a records file. Only lines that end in a newline count, so a row being written when
    /// the run was stopped is left out rather than misread.
    /// </summary>
    public static List<LevelRow> ReadFile(string path)
    {
        var rows = new List<LevelRow>();
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return rows;
        }
        var end = text.LastIndexOf('\n');
        if (end < 0)
            return rows;
        foreach (var line in text[..end].Split('\n'))
        {
            if (Parse(line.TrimEnd('\r')) is { } row)
                rows.Add(row);
        }
        return rows;
    }

    /// <summary>Writes the rows, ordered by autopilot (in the given order), seed and play, under the header.</summary>
    public static void WriteMerged(string path, IEnumerable<LevelRow> rows, IReadOnlyList<string> autopilotOrder)
    {
        var ordered = rows
            .OrderBy(r => Rank(autopilotOrder, r.Autopilot))
            .ThenBy(r => r.Seed)
            .ThenBy(r => r.Play);
        var temp = path + ".tmp";
        using (var writer = new StreamWriter(temp, append: false, new UTF8Encoding(false)) { NewLine = "\n" })
        {
            writer.WriteLine(Header);
            foreach (var row in ordered)
                writer.WriteLine(row.ToCsv());
        }
        File.Move(temp, path, overwrite: true);
    }

    private static int Rank(IReadOnlyList<string> order, string name)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == name)
                return i;
        }
        return order.Count;
    }
}
