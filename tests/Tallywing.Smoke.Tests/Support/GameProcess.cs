using System.Diagnostics;
using System.Reflection;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>The outcome of one run of the executable.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error, TimeSpan Elapsed)
{
    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:F1} s\nstdout:\n{Output}\nstderr:\n{Error}";
}

/// <summary>Starts the built executable (dotnet Tallywing.dll from the desktop project's output) and waits for it.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string AssemblyPath { get; } = typeof(GameProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopAssembly").Value!;

    /// <param name="display">DISPLAY for the run; null runs without one.</param>
    public static GameRun Run(string? display, params string[] args)
    {
        using var game = Start(display, args);
        return game.WaitForExit();
    }

    /// <summary>Starts the executable and returns at once, so a test can act on the window while it runs.</summary>
    public static RunningGame Start(string? display, params string[] args)
    {
        Assert.True(File.Exists(AssemblyPath), $"The executable was not built: {AssemblyPath}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return new RunningGame(start, Timeout);
    }
}
