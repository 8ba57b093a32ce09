using Tallywing.Game.Gameplay;

namespace Tallywing.Balance;

/// <summary>An upgrade of the panel and its price.</summary>
internal sealed record Upgrade(string Name, int Price)
{
    /// <summary>The three upgrades at the prices the game's panel starts with.</summary>
    public static IReadOnlyList<Upgrade> FromGame()
    {
        var ui = new PlayUI();
        return [new("weapon", ui.moneyNum), new("attack", ui.moneyAttack), new("bonus", ui.moneyBonus)];
    }
}

/// <summary>The figures of one autopilot strength's rows.</summary>
internal sealed class StrengthFigures
{
    public StrengthFigures(string name, IReadOnlyList<LevelRow> rows, IReadOnlyList<Upgrade> upgrades)
    {
        Name = name;
        Rows = rows;
        Seeds = rows.Select(r => r.Seed).Distinct().Count();
        Wins = rows.Count(r => r.Won);
        foreach (var group in rows.GroupBy(r => r.Level).OrderBy(g => g.Key))
            ByLevel.Add(new LevelFigures(group.Key, group.ToList()));
        foreach (var row in rows)
        {
            for (var k = 0; k < Gates.Length; k++)
                Gates[k] += row.Gates[k];
        }
        Ratios = rows.Where(r => r.NumberAtBoss is > 0 && r.Boss > 0).Select(r => (double)r.NumberAtBoss!.Value / r.Boss).Order().ToList();
        foreach (var upgrade in upgrades)
            Affordable.Add(new Affordability(upgrade, rows));
    }

    public string Name { get; }
    public IReadOnlyList<LevelRow> Rows { get; }
    public int Seeds { get; }
    public int Plays => Rows.Count;
    public int Wins { get; }
    public double WinRate => Plays == 0 ? 0 : Wins / (double)Plays;
    public List<LevelFigures> ByLevel { get; } = [];
    public int[] Gates { get; } = new int[LevelRow.GateKinds.Length];

    /// <summary>Number at the boss over the boss's number, for the runs that reached it, in rising order.</summary>
    public List<double> Ratios { get; }

    public List<Affordability> Affordable { get; } = [];

    public double MoneyPerLevel => Plays == 0 ? 0 : Rows.Average(r => r.MoneyEarned);
}

/// <summary>The plays of one level number.</summary>
internal sealed record LevelFigures(int Level, List<LevelRow> Rows)
{
    public int Plays => Rows.Count;
    public int Wins => Rows.Count(r => r.Won);
    public double WinRate => Wins / (double)Plays;
    public double MeanMoney => Rows.Average(r => r.MoneyEarned);
}

/// <summary>
/// For each seed, the first level whose panel shows the upgrade affordable without an advert: the money
/// held at the level's start reaches the price. The pilot never spends, so money only grows.
/// </summary>
internal sealed class Affordability
{
    public Affordability(Upgrade upgrade, IReadOnlyList<LevelRow> rows)
    {
        Upgrade = upgrade;
        foreach (var seed in rows.GroupBy(r => r.Seed))
        {
            var first = seed.OrderBy(r => r.Play).FirstOrDefault(r => r.MoneyAtStart >= upgrade.Price);
            if (first is null)
                Never++;
            else
                Levels.Add(first.Level);
        }
        Levels.Sort();
    }

    public Upgrade Upgrade { get; }

    /// <summary>The level reached affordable, one per seed that got there, in rising order.</summary>
    public List<int> Levels { get; } = [];

    /// <summary>Seeds that never held the price at a level's start.</summary>
    public int Never { get; }
}

internal static class Stats
{
    /// <summary>The q-quantile of sorted values by linear interpolation; NaN when empty.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0)
            return double.NaN;
        var at = Math.Clamp(q, 0, 1) * (sorted.Count - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }

    public static double Quantile(IReadOnlyList<int> sorted, double q) => Quantile(sorted.Select(v => (double)v).ToList(), q);

    public static double Median(IEnumerable<double> values) => Quantile(values.Order().ToList(), 0.5);
}
