namespace Tallywing.Desktop;

/// <summary>
/// Where saves and logs live: the data folder option (logs in its "logs" folder) when it is given, else the
/// system's own folders (<see cref="SystemFolders"/>).
/// </summary>
internal static class DataFolders
{
    public static (string Data, string Logs) Resolve(string? dataDirOption, Func<string, string?> environment, string home, SystemKind system = SystemKind.Linux)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            var data = Path.GetFullPath(dataDirOption);
            return (data, Path.Combine(data, "logs"));
        }
        return SystemFolders.Default(system, environment, home);
    }

    /// <summary>The folders for this process's system, environment and home.</summary>
    public static (string Data, string Logs) Resolve(string? dataDirOption)
        => Resolve(dataDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), SystemFolders.Current);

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
}
