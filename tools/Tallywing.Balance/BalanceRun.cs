/*
 * Drives a batch of game processes from one polling loop and turns their per-game CSV parts into
 * merged results. Run queues the jobs, starts them through Start, reaps the ended ones and calls
 * Write periodically and once at the end. Output callbacks on other threads feed Game.Heard, which
 * counts levels for the progress line only, whereas the final figures come from the part files.
 * OnStop runs on a signal thread and shares the stop counter and the list of running games with
 * the loop, the list being guarded by the gate lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tallywing.Balance;

/// <summary>What to play: seeds × levels for each autopilot strength, on so many processes at once.</summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// A path ending in .dll is run through dotnet; anything else is started as an executable
    /// itself.
    /// </summary>
    public required string Game { get; init; }
    public required string OutDir { get; init; }
    public int Seeds { get; init; } = 200;
    public int Levels { get; init; } = 20;
    /// <summary>
    /// Seeds run upwards from here: first seed 1 with 200 seeds plays 1 to 200.
    /// </summary>
    public int FirstSeed { get; init; } = 1;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public IReadOnlyList<string> Autopilots { get; init; } = ["perfect"];
}

/// <summary>
/// Plays every (strength, seed) pair in its own headless game process, a bounded number at a time, shows the
/// progress, and merges the processes' level records into levels.csv and report.html. A stop (Ctrl-C or
/// SIGTERM) asks the running games to stop, which writes their finished levels, and still writes both files.
/// </summary>
internal sealed partial class BalanceRun(BalanceOptions options, TextWriter output)
{
    /// <summary>Seconds the games get to stop on their own after a stop was asked before they are killed.</summary>
    private const int StopGraceSeconds = 10;

    /// <summary>How often the report is rewritten while the run goes on, so even a killed run leaves one.</summary>
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Only the thread in Run changes this list, under the gate. A game is removed before its
    /// process is disposed, so OnStop never meets a disposed one here.
    /// </summary>
    private readonly List<Game> running = [];
    private readonly object gate = new();
    /// <summary>
    /// Raised through Interlocked from the output callbacks of all the games.
    /// </summary>
    private int levelsDone;
    /// <summary>
    /// Stop signals received: 0 plays on, 1 starts no more games and lets the running ones finish
    /// up, 2 or more kills them.
    /// </summary>
    private volatile int stops;

    public string PartsDir => Path.Combine(options.OutDir, "parts");

    public string CsvPath => Path.Combine(options.OutDir, "levels.csv");

    public string ReportPath => Path.Combine(options.OutDir, "report.html");

    /// <summary>Plays, merges and reports; 0 when every game finished, 1 when some failed, 130 when stopped.</summary>
    public int Run()
    {
        Directory.CreateDirectory(options.OutDir);
        // Parts of an earlier run must go, or Write would merge their rows for the same strength
        // and seed.
        if (Directory.Exists(PartsDir))
            Directory.Delete(PartsDir, recursive: true);
        Directory.CreateDirectory(PartsDir);
        // The process id keeps the data folders of two runs at the same time apart.
        var dataRoot = Path.Combine(Path.GetTempPath(), "tallywing-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var queue = new Queue<(string Autopilot, int Seed)>(
            options.Autopilots.SelectMany(a => Enumerable.Range(options.FirstSeed, options.Seeds).Select(s => (a, s))));
        // Copied before the queue drains, because Write needs every pair, in this order, each
        // time.
        var jobs = queue.ToList();
        var total = jobs.Count * options.Levels;
        // Both handlers stay registered until Run returns, so a signal during the final write does
        // not end the program either.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStop);
        output.WriteLine(F($"Playing {options.Seeds} seeds × {options.Levels} levels ({string.Join(", ", options.Autopilots)}) on {Processes(options.Jobs)}; Ctrl-C stops and still writes the report."));
        var clock = Stopwatch.StartNew();
        var lastReport = TimeSpan.Zero;
        var lastLine = TimeSpan.Zero;
        var failures = 0;
        var stopAsked = TimeSpan.Zero;
        while (true)
        {
            lock (gate)
            {
                while (stops == 0 && running.Count < options.Jobs && queue.Count > 0)
                {
                    var (autopilot, seed) = queue.Dequeue();
                    running.Add(Start(autopilot, seed, dataRoot));
                }
                // ToList takes a copy, since the body removes games from the list.
                foreach (var game in running.Where(g => g.Process.HasExited).ToList())
                {
                    running.Remove(game);
                    // The game has already exited; this waits for its redirected output to be read
                    // to the end, so LastLines is complete.
                    game.Process.WaitForExit();
                    // After a stop a non-zero exit code is expected and does not count as a
                    // failure.
                    if (game.Process.ExitCode != 0 && stops == 0)
                    {
                        failures++;
                        output.WriteLine();
                        output.WriteLine(F($"The game for {game.Autopilot} seed {game.Seed} exited with code {game.Process.ExitCode}; its last lines:"));
                        foreach (var line in game.LastLines())
                            output.WriteLine("  " + line);
                    }
                    game.Process.Dispose();
                    TryDelete(game.DataDir);
                }
                if (running.Count == 0 && (queue.Count == 0 || stops > 0))
                    break;
                // Zero means no stop has been noticed yet; the grace period runs from the first
                // pass that sees one.
                if (stops > 0 && stopAsked == TimeSpan.Zero)
                    stopAsked = clock.Elapsed;
                // A second signal kills at once, otherwise the grace period must run out. The kill
                // repeats on each pass until the games are reaped above.
                if (stops > 1 || (stopAsked > TimeSpan.Zero && clock.Elapsed - stopAsked > TimeSpan.FromSeconds(StopGraceSeconds)))
                {
                    foreach (var game in running)
                        Kill(game.Process);
                }
            }
            // Redirected output gets a new line each time, so it is written less often than the
            // console line, which is overwritten.
            if (clock.Elapsed - lastLine >= (Console.IsOutputRedirected ? TimeSpan.FromSeconds(10) : TimeSpan.FromSeconds(1)))
            {
                lastLine = clock.Elapsed;
                Progress(Volatile.Read(ref levelsDone), total, clock.Elapsed);
            }
            if (clock.Elapsed - lastReport >= ReportEvery)
            {
                lastReport = clock.Elapsed;
                Write(jobs, clock.Elapsed, partial: true);
            }
            // Sleeps outside the lock, so that OnStop can take the gate between passes.
            Thread.Sleep(50);
        }
        TryDelete(dataRoot);
        var stopped = stops > 0;
        var rows = Write(jobs, clock.Elapsed, partial: stopped || failures > 0);
        Progress(rows, total, clock.Elapsed);
        output.WriteLine();
        output.WriteLine(F($"{rows:#,0} levels in {clock.Elapsed.TotalSeconds:0.0} s: {rows / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0.0} levels/s on {Processes(options.Jobs)}{(stopped ? " (stopped early)" : string.Empty)}."));
        output.WriteLine($"Wrote {CsvPath} and {ReportPath}.");
        // A stop outranks failures: a run with both returns 130.
        return stopped ? 130 : failures > 0 ? 1 : 0;
    }

    /// <summary>Merges the parts of this run's games and writes both files; gives the number of rows.</summary>
    private int Write(List<(string Autopilot, int Seed)> jobs, TimeSpan elapsed, bool partial)
    {
        var rows = new List<LevelRow>();
        foreach (var (autopilot, seed) in jobs)
        {
            var part = PartPath(autopilot, seed);
            // A game that has not started or recorded anything has no part yet and adds no rows.
            if (File.Exists(part))
                rows.AddRange(LevelRow.ReadFile(part).Where(r => r.Autopilot == autopilot));
        }
        LevelRow.WriteMerged(CsvPath, rows, options.Autopilots);
        // Missing rows also mark the report partial: 2 strengths × 200 seeds × 20 levels need
        // 8,000 rows, so 7,999 are partial.
        var info = new RunInfo
        {
            SeedsAsked = options.Seeds,
            LevelsAsked = options.Levels,
            Autopilots = options.Autopilots,
            Jobs = options.Jobs,
            WallSeconds = elapsed.TotalSeconds,
            Partial = partial || rows.Count < jobs.Count * options.Levels,
            Generated = TimeProvider.System.GetLocalNow().ToString("yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture),
        };
        WriteAtomically(ReportPath, ReportPage.Build(rows, info, Upgrade.FromGame()));
        return rows.Count;
    }

    /// <summary>
    /// The text goes to a temporary file in the same folder and then replaces the target, so a kill
    /// midway leaves the previous report whole.
    /// </summary>
    public static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }

    public static string Processes(int count) => count == 1 ? "1 process" : F($"{count} processes");

    private string PartPath(string autopilot, int seed) => Path.Combine(PartsDir, F($"{autopilot}-{seed}.csv"));

    private Game Start(string autopilot, int seed, string dataRoot)
    {
        var dataDir = Path.Combine(dataRoot, F($"{autopilot}-{seed}"));
        TryDelete(dataDir);
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (options.Game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(options.Game);
        }
        else
        {
            info.FileName = options.Game;
        }
        foreach (var arg in new[]
        {
            "--headless", "--autoplay", "--levels", options.Levels.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--autopilot", autopilot,
            "--level-records", PartPath(autopilot, seed), "--data-dir", dataDir,
        })
        {
            info.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        var game = new Game(autopilot, seed, dataDir, process);
        // Attached before the start so no line is missed. Both streams must be read, or a game
        // would block once a pipe filled up.
        process.OutputDataReceived += (_, e) => game.Heard(e.Data, ref levelsDone);
        process.ErrorDataReceived += (_, e) => game.Heard(e.Data, ref levelsDone);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    private void OnStop(PosixSignalContext context)
    {
        // Cancels the default ending of this process, so that Run can still write the results.
        context.Cancel = true;
        if (Interlocked.Increment(ref stops) > 1)
            return;
        // The counter is raised before the lock is taken: a game the loop was just starting is in
        // the list by now, and no later one starts.
        lock (gate)
        {
            foreach (var game in running)
                Interrupt(game.Process);
        }
    }

    private void Progress(int done, int total, TimeSpan elapsed)
    {
        // Example: 500 of 4,000 levels in 50 s is 10 levels/s, so the remaining 3,500 take 350 s,
        // shown as 5:50. The tiny minimum avoids dividing by zero.
        var rate = done / Math.Max(elapsed.TotalSeconds, 1e-9);
        var left = rate > 0 ? TimeSpan.FromSeconds((total - done) / rate) : TimeSpan.Zero;
        var line = F($"{done:#,0} / {total:#,0} levels  {rate:0.0} levels/s  {(done == 0 ? "--:--" : left.ToString(left.TotalHours >= 1 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture))} left  {running.Count} running{(stops > 0 ? "  stopping" : string.Empty)}");
        if (Console.IsOutputRedirected)
            output.WriteLine(line);
        else
            output.Write("\r" + line.PadRight(78));
    }

    /// <summary>Asks a game to stop as Ctrl-C does (it then writes its finished levels); where there are no signals, ends it.</summary>
    private static void Interrupt(Process process)
    {
        try
        {
            // Signal 2 is SIGINT, the one Ctrl-C sends.
            if (OperatingSystem.IsWindows())
                process.Kill(entireProcessTree: true);
            else if (!process.HasExited)
                _ = SendSignal(process.Id, 2);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>
    /// Keeps numbers in messages and part names the same under every system culture.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>One game process and the last lines it printed.</summary>
    private sealed class Game(string autopilot, int seed, string dataDir, Process process)
    {
        private const int Kept = 20;
        private readonly Queue<string> lines = new();

        public string Autopilot { get; } = autopilot;
        public int Seed { get; } = seed;
        public string DataDir { get; } = dataDir;
        public Process Process { get; } = process;

        public void Heard(string? line, ref int levels)
        {
            // A null line marks the end of the stream.
            if (line is null)
                return;
            if (line.Contains("Run result: ", StringComparison.Ordinal))
                Interlocked.Increment(ref levels);
            // Standard output and error can arrive on different threads, and Run reads the lines
            // from a third.
            lock (lines)
            {
                lines.Enqueue(line);
                // The 21st line pushes out the first.
                if (lines.Count > Kept)
                    lines.Dequeue();
            }
        }

        public string[] LastLines()
        {
            lock (lines)
                return [.. lines];
        }
    }
}
