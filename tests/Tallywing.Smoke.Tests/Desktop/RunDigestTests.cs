using System.Text.RegularExpressions;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>
/// The run plays the same for the same seed whatever only shows: the outcome and digest of headless autoplay
/// levels, pinned for the content version they were recorded with. When play changes on purpose, raise the
/// content version and record the new lines.
/// </summary>
public sealed partial class RunDigestTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-digest-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"Run result: .*")]
    private static partial Regex ResultLine();

    [Theory]
    [InlineData(1, 1, "level 1, won, state End, number 852, boss 171, money 40, frame 2567, digest ebc42547b0ef7a0e")]
    [InlineData(7, 1, "level 1, won, state End, number 67663, boss 62, money 40, frame 2567, digest 8d3565d8edbc0c49")]
    [InlineData(42, 1, "level 1, won, state End, number 781969, boss 143, money 35, frame 2417, digest a0e9cde917867315")]
    [InlineData(3, 3, "level 3, won, state End, number 11095179, boss 79, money 230, frame 8964, digest 81e61f6d881f8646")]
    public void Autoplay_levels_end_with_the_recorded_figures_and_digest(int seed, int levels, string last)
    {
        Assert.Equal("play-2", Tallywing.Content.ContentCatalog.ContentVersion);
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(run.ExitCode == 0, run.ToString());
        var results = ResultLine().Matches(run.Output);
        Assert.Equal(levels, results.Count);
        Assert.Equal("Run result: " + last, results[^1].Value.TrimEnd());
    }
}
