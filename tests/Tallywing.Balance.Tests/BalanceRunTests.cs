/*
 * Runs the balance tool as a separate dotnet process on the game assembly and checks the files it
 * leaves behind. Each test passes its own arguments to Start, waits for the process to exit, then
 * reads levels.csv through Merged and report.html directly. xUnit makes a new instance per test,
 * so each run writes to its own folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tallywing.Balance.Tests;

/// <summary>The tool playing the real game headless.</summary>
public sealed class BalanceRunTests : IDisposable
{
    private static readonly string Game = Metadata("GameAssembly");
    private static readonly string Tool = Metadata("ToolAssembly");

    private readonly string folder = Directory.CreateTempSubdirectory("tw-balance-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Single throws when the key is absent or given twice, so a badly built test project fails
    /// before any process is started.
    /// </summary>
    private static string Metadata(string key) => typeof(BalanceRunTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    private Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Tool, "--game", Game, "--out", folder }.Concat(args))
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // Both pipes are drained though nothing uses the text: a child that fills a redirected
        // pipe nobody reads would block and never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private List<LevelRow> Merged() => LevelRow.ReadFile(Path.Combine(folder, "levels.csv"));

    [Fact]
    public void Seeds_times_levels_of_each_strength_are_merged_into_one_csv_and_a_report()
    {
        using var tool = Start("--seeds", "2", "--levels", "2", "--jobs", "2", "--autopilot", "perfect,none");
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(120)), "the tool did not finish");
        Assert.Equal(0, tool.ExitCode);

        var rows = Merged();
        // 2 strengths × 2 seeds × 2 levels make 8 rows, ordered by strength as asked for, then
        // seed, then play, whichever job finishes first.
        Assert.Equal(
            [("perfect", 1, 1), ("perfect", 1, 2), ("perfect", 2, 1), ("perfect", 2, 2), ("none", 1, 1), ("none", 1, 2), ("none", 2, 1), ("none", 2, 2)],
            rows.Select(r => (r.Autopilot, r.Seed, r.Play)));
        var report = File.ReadAllText(Path.Combine(folder, "report.html"));
        Assert.Contains("8 levels played", report, StringComparison.Ordinal);
        Assert.DoesNotContain("Partial report", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stop_leaves_a_partial_csv_and_report_of_whole_levels()
    {
        using var tool = Start("--seeds", "4", "--levels", "40", "--jobs", "2");
        var parts = Path.Combine(folder, "parts");
        var clock = Stopwatch.StartNew();
        // Waits for one whole row in a part file, so that the signal arrives mid-run with
        // something to merge.
        while (!(Directory.Exists(parts) && Directory.EnumerateFiles(parts).Any(f => LevelRow.ReadFile(f).Count > 0)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90) && !tool.HasExited, "no level was recorded");
            Thread.Sleep(100);
        }
        // SIGTERM, as a job runner stops it: a test host started in the background may have SIGINT ignored.
        using (var signal = Process.Start("kill", ["-TERM", tool.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            signal.WaitForExit();

        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(60)), "the tool did not stop");
        Assert.Equal(130, tool.ExitCode);
        var rows = Merged();
        // A full run would be 4 × 40 = 160 rows, so 159 at most proves it was cut short.
        Assert.InRange(rows.Count, 1, (4 * 40) - 1);
        // Within a seed the plays must count 1, 2, 3 and on, with no gap or repeat.
        Assert.All(rows.GroupBy(r => r.Seed), seed => Assert.Equal(Enumerable.Range(1, seed.Count()), seed.Select(r => r.Play)));
        Assert.Contains("Partial report", File.ReadAllText(Path.Combine(folder, "report.html")), StringComparison.Ordinal);
    }
}
