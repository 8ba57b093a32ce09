/*
 * Checks that flushed preferences outlive a process that never gets to close its database. A probe
 * program writes the values to a file, reports "ready" and is killed; this process then opens the
 * same file and reads them back. The kill must be complete before the file is opened.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tallywing.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreKillTests
{
    [Fact]
    public async Task Values_written_in_one_frame_survive_a_kill_of_the_process()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        const string name = "probe \u00e9 \u4e16\u754c";

        using (var probe = StartProbe(path, "7", "1.5", name))
        {
            string? line;
            try
            {
                // A probe that exits early gives null here, and the assertion below then shows its
                // error output.
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            }
            finally
            {
                // In the finally block, so a probe that hangs past the 60 seconds is also ended.
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync();
            }
            Assert.True(line == "ready", $"the probe said '{line}': {await probe.StandardError.ReadToEndAsync()}");
        }

        // Killed without closing: what it committed is still in the write-ahead log.
        Assert.True(File.Exists(path + "-wal"));
        using var store = new SqlitePreferenceStore(path);
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(1.5f, store.GetFloat("Speed"));
        Assert.Equal(name, store.GetString("Name"));
    }

    private static Process StartProbe(string path, params string[] values)
    {
        // The build records the probe's path as assembly metadata; Single throws if the entry is
        // missing or doubled.
        var probePath = typeof(SqlitePreferenceStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "KillProbePath").Value!;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // File.Exists returns false for null, so an unset variable falls back to "dotnet" on the
        // search path.
        var start = new ProcessStartInfo(File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry by itself, so the spaces in the name do not split it.
        start.ArgumentList.Add(probePath);
        start.ArgumentList.Add(path);
        foreach (var v in values)
            start.ArgumentList.Add(v);
        return Process.Start(start)!;
    }
}
