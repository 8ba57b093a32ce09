using System.Text.RegularExpressions;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>
/// Seeded headless autoplay over five level ends (a lost level is played again) finishes on the same figures and
/// per-frame digest as it always has, so a change meant to make the game faster or leaner cannot quietly change how it plays.
/// </summary>
public sealed partial class RunDigestTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-digest-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"Run result: (.*)")]
    private static partial Regex ResultLine();

    [Theory]
    [InlineData(1, "level 5, won, state End, number 1461, boss 137, money 445, frame 15367, digest 5c95cb7bb5c75911")]
    [InlineData(2, "level 4, won, state End, number 28452, boss 177, money 345, frame 13567, digest 13bcdc9f56f9fb1d")]
    [InlineData(3, "level 5, won, state End, number 16104, boss 115, money 435, frame 15517, digest e371a0eb03fa56fc")]
    [InlineData(5, "level 5, won, state End, number 8220, boss 66, money 425, frame 16268, digest 91452b902df4af46")]
    public void Five_seeded_level_ends_finish_on_the_pinned_digest(int seed, string expected)
    {
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--levels", "5", "--data-dir", Path.Combine(folder, "s" + seed));
        Assert.True(run.ExitCode == 0, run.ToString());

        var results = ResultLine().Matches(run.Output).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(5, results.Count);
        Assert.Equal(expected, results[^1]);
    }
}
