namespace Tallywing.Desktop;

/// <summary>
/// Where saves and logs live. Saves: the data folder option, else $XDG_DATA_HOME/tallywing, else
/// ~/.local/share/tallywing. Logs: "logs" under the data folder option when it is given, else
/// $XDG_STATE_HOME/tallywing, else ~/.local/state/tallywing. Relative XDG values are ignored, as the XDG rules ask.
/// </summary>
internal static class DataFolders
{
    private const string AppFolder = "tallywing";

    public static (string Data, string Logs) Resolve(string? dataDirOption, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            var data = Path.GetFullPath(dataDirOption);
            return (data, Path.Combine(data, "logs"));
        }
        var dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var stateHome = Absolute(environment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        return (Path.Combine(dataHome, AppFolder), Path.Combine(stateHome, AppFolder));
    }

    /// <summary>The folders for this process's environment and home.</summary>
    public static (string Data, string Logs) Resolve(string? dataDirOption)
        => Resolve(dataDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
