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

    /// <summary>Makes the folder the data folder option names; the problem in words when it is a file or cannot be made, else null.</summary>
    public static string? PrepareOption(string dataDirOption)
    {
        var folder = Path.GetFullPath(dataDirOption);
        if (File.Exists(folder))
            return $"--data-dir takes a folder, and {folder} is a file.";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir {folder} cannot be made: {ex.Message}";
        }
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
