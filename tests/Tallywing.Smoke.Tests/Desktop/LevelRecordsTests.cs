/*
 * Plays the game headless as a separate process and compares what it prints with what it writes.
 * ResultLine picks the result lines out of stdout and Results turns each into a string array,
 * which both tests read by position. The first test runs one seed twice, with and without a
 * records file, then checks each CSV row against its result line; the second compares digests
 * across autopilot strengths. Every run gets its own data folder under one temporary folder, so no
 * run starts from another's save.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tallywing.Desktop.Figures;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>Per-level CSV records of autoplayed runs, and the autopilot strengths.</summary>
public sealed partial class LevelRecordsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-records-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Group order fixes the indexes used in the tests: 0 level, 1 result, 2 number, 3 boss, 4
    /// digest. "level 5, won, state End, number 1461, boss 137, money 445, frame 15367, digest
    /// 5c95" gives 5, won, 1461, 137, 5c95.
    /// </summary>
    [GeneratedRegex(@"Run result: level (\d+), (won|lost), state \w+, number (\d+), boss (\d+), .* digest ([0-9a-f]+)")]
    private static partial Regex ResultLine();

    /// <summary>
    /// Skip(1) drops group 0, the whole match, so index 0 is the level.
    /// </summary>
    private static List<string[]> Results(string output) => ResultLine().Matches(output)
        .Select(m => m.Groups.Values.Skip(1).Select(g => g.Value).ToArray()).ToList();

    [Fact]
    public void Records_write_a_row_per_level_that_matches_its_run_result_and_leave_the_run_unchanged()
    {
        var csv = Path.Combine(folder, "levels.csv");
        var plain = GameProcess.Run(null, "--headless", "--autoplay", "--levels", "3", "--seed", "11", "--data-dir", Path.Combine(folder, "a"));
        var recorded = GameProcess.Run(null, "--headless", "--autoplay", "--levels", "3", "--seed", "11", "--data-dir", Path.Combine(folder, "b"), "--level-records", csv);
        Assert.True(plain.ExitCode == 0, plain.ToString());
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        // The same levels, frame for frame: the records only watch.
        var results = Results(plain.Output);
        Assert.Equal(3, results.Count);
        Assert.Equal(results.Select(r => string.Join(' ', r)), Results(recorded.Output).Select(r => string.Join(' ', r)));

        var lines = File.ReadAllLines(csv);
        Assert.Equal(LevelRecords.Header, lines[0]);
        // One header and three level rows.
        Assert.Equal(4, lines.Length);
        var money = 0.0;
        for (var i = 0; i < 3; i++)
        {
            var row = lines[i + 1].Split(',');
            var (level, result, number, boss) = (results[i][0], results[i][1], results[i][2], results[i][3]);
            // No --autopilot was passed, so "perfect" is the default strength; the third column
            // counts rows from 1.
            Assert.Equal(["perfect", "11", (i + 1).ToString(CultureInfo.InvariantCulture), level, result], row[..5]);
            Assert.Equal(result == "won" ? number : string.Empty, row[5]);
            Assert.Equal(boss, row[6]);
            // Money earned adds up to the money held, the settlement's payout included.
            money += double.Parse(row[7], CultureInfo.InvariantCulture);
            // Column 7 is this level's earnings and column 8 the balance, compared to three
            // decimals. The sum starts at zero because folder b is new.
            Assert.Equal(money, double.Parse(row[8], CultureInfo.InvariantCulture), 3);
            // The range end is exclusive: columns 9 to 13, at least one of them above zero.
            Assert.True(row[9..14].Sum(int.Parse) > 0, lines[i + 1]);
            Assert.InRange(double.Parse(row[17], CultureInfo.InvariantCulture), 1, 120);
        }
        Assert.True(money > 3 * 50, "three levels pay more than their rewards alone: " + money);
    }

    [Fact]
    public void Weaker_autopilots_play_other_runs_from_the_same_seed()
    {
        var runs = new[] { "perfect", "random", "none" }.Select(strength =>
        {
            // Without --levels the run must print exactly one result, which Assert.Single
            // enforces; index 4 is its digest.
            var run = GameProcess.Run(null, "--headless", "--autoplay", "--autopilot", strength, "--seed", "4", "--data-dir", Path.Combine(folder, strength));
            Assert.True(run.ExitCode == 0, run.ToString());
            return Assert.Single(Results(run.Output))[4];
        }).ToList();

        Assert.Equal(3, runs.Distinct().Count());
    }
}
