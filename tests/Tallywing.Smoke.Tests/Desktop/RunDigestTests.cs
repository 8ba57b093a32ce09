using System.Text.RegularExpressions;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>
/// Seeded headless autoplay of five levels ends on the same figures and per-frame digest as it always has, so a
/// change meant to make the game faster or leaner cannot quietly change how it plays.
/// </summary>
public sealed partial class RunDigestTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-digest-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"Run result: (.*)")]
    private static partial Regex ResultLine();

    [Theory]
    [InlineData(1, "level 5, won, state End, number 88995, boss 157, money 430, frame 15365, digest 61ba133c64b08bc9")]
    [InlineData(2, "level 5, won, state End, number 2630901, boss 119, money 385, frame 15215, digest 006ad258648df1c8")]
    [InlineData(3, "level 5, won, state End, number 250128, boss 134, money 405, frame 15065, digest 0c39489ee6c24300")]
    [InlineData(5, "level 5, won, state End, number 8536442, boss 178, money 360, frame 15515, digest 9ab0bae8fa077032")]
    public void Five_seeded_levels_end_on_the_pinned_digest(int seed, string expected)
    {
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--levels", "5", "--data-dir", Path.Combine(folder, "s" + seed));
        Assert.True(run.ExitCode == 0, run.ToString());

        var results = ResultLine().Matches(run.Output).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(5, results.Count);
        Assert.Equal(expected, results[^1]);
    }
}
