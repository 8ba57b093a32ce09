namespace Tallywing.Desktop;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
internal enum SystemKind
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// The default folders for saves and logs by each system's convention: the XDG folders on Linux (relative
/// values ignored, as the XDG rules ask), %APPDATA% and %LOCALAPPDATA% on Windows, and the user's
/// Library/Application Support and Library/Logs on macOS.
/// </summary>
internal static class SystemFolders
{
    private const string XdgFolder = "tallywing";
    private const string AppFolder = "Tallywing";

    public static SystemKind Current => OperatingSystem.IsWindows() ? SystemKind.Windows
        : OperatingSystem.IsMacOS() ? SystemKind.MacOS
        : SystemKind.Linux;

    public static (string Data, string Logs) Default(SystemKind system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case SystemKind.Windows:
                var roaming = Absolute(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                var local = Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                return (Path.Combine(roaming, AppFolder), Path.Combine(local, AppFolder, "logs"));
            case SystemKind.MacOS:
                var library = Path.Combine(home, "Library");
                return (Path.Combine(library, "Application Support", AppFolder), Path.Combine(library, "Logs", AppFolder));
            default:
                var dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                var stateHome = Absolute(environment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
                return (Path.Combine(dataHome, XdgFolder), Path.Combine(stateHome, XdgFolder));
        }
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
