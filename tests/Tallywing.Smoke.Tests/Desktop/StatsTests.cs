/*
 * Plays three levels in one headless autoplay run and cross-checks two parts of its output: the
 * result line of each level and the closing statistics. The result lines give the order of levels
 * and the wins, which the printed tally must then repeat.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>Headless autoplay over several levels with the statistics printout.</summary>
public sealed partial class StatsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-stats-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"Run result: level (\d+), (won|lost),")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"Stats: levels won (\d+), lost (\d+)")]
    private static partial Regex TallyLine();

    [Fact]
    public void Three_levels_play_in_a_row_and_the_tally_matches_the_run_results()
    {
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--levels", "3", "--stats", "--seed", "5", "--data-dir", folder);
        Assert.True(run.ExitCode == 0, run.ToString());

        // Matches come in output order, which the comparison of neighbours below relies on.
        var results = ResultLine().Matches(run.Output).Select(m => (Level: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Won: m.Groups[2].Value == "won")).ToList();
        // Checked before the loop, which would pass without comparing anything on an empty or
        // one-item list. For example, level 1 won must be followed by level 2, and level 2 lost by
        // level 2 again.
        Assert.Equal(3, results.Count);
        // After a win the next level is played, after a loss the same one again.
        for (var i = 1; i < results.Count; i++)
            Assert.Equal(results[i - 1].Level + (results[i - 1].Won ? 1 : 0), results[i].Level);
        var tally = TallyLine().Match(run.Output);
        Assert.True(tally.Success, run.ToString());
        Assert.Equal(results.Count(r => r.Won), int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(results.Count(r => !r.Won), int.Parse(tally.Groups[2].Value, CultureInfo.InvariantCulture));
        // Only the presence of each label is checked, since timings and memory figures vary
        // between runs. The trailing space makes the label match as a whole word.
        foreach (var figure in new[] { "frames ", "simulated seconds ", "wall seconds ", "update ms median ", "allocated bytes per frame ", "collections gen0 ", "peak working set ", "average number at the boss ", "money earned per level " })
            Assert.Contains("Stats: " + figure, run.Output, StringComparison.Ordinal);
        // The run is headless, so no render timing may be reported.
        Assert.DoesNotContain("Stats: render ms", run.Output, StringComparison.Ordinal);
    }
}
