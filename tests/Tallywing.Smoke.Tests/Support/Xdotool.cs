using System.Diagnostics;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>Real X input for window tests: the pointer moved and pressed through the XTEST extension, as a user's mouse would.</summary>
public static class Xdotool
{
    public static bool IsInstalled { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, "xdotool")));

    /// <summary>Runs xdotool with <paramref name="args"/> on <paramref name="display"/> and returns its output; fails the test on an error.</summary>
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result.Trim();
    }
}
