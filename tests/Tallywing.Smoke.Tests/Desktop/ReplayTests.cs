/*
 * Runs the game without a display and checks that a recorded autoplay run, played back from its
 * file, ends with the identical result line. Hand-written bad recordings must instead end with
 * exit code 2 and a reason on standard error. GameProcess.Run returns after the process has
 * exited, so the recording and the output are complete when read.
 */
using System.Text.RegularExpressions;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>Headless autoplay, recording and replay of the real executable.</summary>
public sealed partial class ReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The dot stops at a newline, so a match covers the rest of one line and the comparison takes
    /// in every figure printed there.
    /// </summary>
    [GeneratedRegex(@"Run result: .*")]
    private static partial Regex ResultLine();

    private static string Result(GameRun run)
    {
        var match = ResultLine().Match(run.Output);
        Assert.True(match.Success, run.ToString());
        return match.Value;
    }

    [Fact]
    public void A_recorded_autoplay_level_replays_to_the_same_states_figures_and_digest()
    {
        var file = Path.Combine(folder, "level.twrec");
        var recorded = GameProcess.Run(null, "--headless", "--autoplay", "--seed", "11", "--record", file, "--data-dir", Path.Combine(folder, "a"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.Contains(", won, state End,", Result(recorded), StringComparison.Ordinal);

        // Seed and autoplay are not passed again, and the data folder differs, so the replay
        // cannot lean on anything the first run saved there.
        var replayed = GameProcess.Run(null, "--headless", "--replay", file, "--data-dir", Path.Combine(folder, "b"));
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(Result(recorded), Result(replayed));
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("not json\n", "its header does not parse")]
    [InlineData("{\"format\":\"something-else\"}\n", "not a Tallywing recording")]
    [InlineData("{\"format\":\"tallywing-recording\",\"content\":\"play-0\",\"seed\":1,\"dev\":false,\"autoplay\":true,\"level\":1,\"number\":1}\n", "content version 'play-0'")]
    [InlineData("{\"format\":\"tallywing-recording\",\"content\":\"CURRENT\",\"seed\":1,\"dev\":false,\"autoplay\":true,\"level\":1,\"number\":1}\n0.016 1 2 1 0\n0.016 x 2 1 0\n", "line 3 is not a frame")]
    public void A_recording_that_does_not_parse_or_match_is_refused_with_code_2(string text, string message)
    {
        var file = Path.Combine(folder, "bad.twrec");
        File.WriteAllText(file, text.Replace("CURRENT", Tallywing.Content.ContentCatalog.ContentVersion, StringComparison.Ordinal));
        var run = GameProcess.Run(null, "--headless", "--replay", file, "--data-dir", folder);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }
}
