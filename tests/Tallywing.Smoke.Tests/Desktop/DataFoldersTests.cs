/*
 * Checks which folders DataFolders.Resolve picks for saves and logs: the option wins, then the XDG
 * variables, then the defaults under home.
 */
using Tallywing.Desktop;

namespace Tallywing.Smoke.Tests.Desktop;

public sealed class DataFoldersTests
{
    /// <summary>
    /// In the third case a relative path and an empty value both count as unset, so home is used.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/ann/.local/share/tallywing", "/home/ann/.local/state/tallywing")]
    [InlineData(null, "/xdg/data", "/xdg/state", "/xdg/data/tallywing", "/xdg/state/tallywing")]
    [InlineData(null, "relative/data", "", "/home/ann/.local/share/tallywing", "/home/ann/.local/state/tallywing")]
    [InlineData("/saves", "/xdg/data", "/xdg/state", "/saves", "/saves/logs")]
    public void Saves_and_logs_follow_the_option_then_the_xdg_folders_then_home(
        string? option, string? dataHome, string? stateHome, string expectedData, string expectedLogs)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };

        // Variables come through a lookup function, so the machine's real environment has no
        // effect.
        var (data, logs) = DataFolders.Resolve(option, name => environment.GetValueOrDefault(name), "/home/ann");

        Assert.Equal((expectedData, expectedLogs), (data, logs));
    }
}
