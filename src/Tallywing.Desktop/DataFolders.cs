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
}
