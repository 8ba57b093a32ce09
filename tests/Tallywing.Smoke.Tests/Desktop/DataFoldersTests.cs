/*
 * Checks where saves and logs go on each kind of system. Environment lookup, home folder and
 * system kind are all passed to DataFolders.Resolve, so the rows can describe any machine without
 * changing the real environment.
 */
using Tallywing.Desktop;

namespace Tallywing.Smoke.Tests.Desktop;

public sealed class DataFoldersTests
{
    /// <summary>
    /// The third row holds the edge cases: a relative XDG path is ignored and an empty one counts
    /// as unset, so both fall back to home. An explicit option wins over everything and takes the
    /// logs along in a subfolder.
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

        var (data, logs) = DataFolders.Resolve(option, name => environment.GetValueOrDefault(name), "/home/ann");

        Assert.Equal((expectedData, expectedLogs), (data, logs));
    }

    [Theory]
    [InlineData("Windows", "/u/ann/Roaming", "/u/ann/Local", "/u/ann/Roaming/Tallywing", "/u/ann/Local/Tallywing/logs")]
    [InlineData("Windows", null, "", "/home/ann/AppData/Roaming/Tallywing", "/home/ann/AppData/Local/Tallywing/logs")]
    [InlineData("MacOS", "/u/ann/Roaming", null, "/home/ann/Library/Application Support/Tallywing", "/home/ann/Library/Logs/Tallywing")]
    public void Other_systems_keep_saves_and_logs_in_their_own_folders(
        string system, string? appData, string? localAppData, string expectedData, string expectedLogs)
    {
        // XDG_DATA_HOME is set for each row to show that it has no effect here, just as APPDATA
        // has none on MacOS.
        var environment = new Dictionary<string, string?>
        {
            ["APPDATA"] = appData,
            ["LOCALAPPDATA"] = localAppData,
            ["XDG_DATA_HOME"] = "/xdg/data",
        };

        var folders = DataFolders.Resolve(null, name => environment.GetValueOrDefault(name), "/home/ann", Enum.Parse<SystemKind>(system));

        Assert.Equal((expectedData, expectedLogs), folders);
    }
}
