using System.Diagnostics;
using System.Text;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>A started run of the executable whose output is collected as it comes.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly TimeSpan timeout;

    internal RunningGame(ProcessStartInfo start, TimeSpan timeout)
    {
        this.timeout = timeout;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
    }

    /// <summary>Waits until the standard output contains <paramref name="text"/>; false if the process ended or the wait ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan wait) => WaitFor(o => o.Contains(text, StringComparison.Ordinal), wait);

    /// <summary>Waits until the standard output so far satisfies <paramref name="seen"/>; false if the process ended or the wait ran out first.</summary>
    public bool WaitFor(Func<string, bool> seen, TimeSpan wait)
    {
        var until = watch.Elapsed + wait;
        while (watch.Elapsed < until)
        {
            if (seen(OutputSoFar))
                return true;
            if (process.HasExited)
                return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>The standard output written so far.</summary>
    public string OutputSoFar
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    public GameRun WaitForExit()
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds} s.\n{error}");
        }
        process.WaitForExit();
        watch.Stop();
        lock (output)
            lock (error)
                return new GameRun(process.ExitCode, output.ToString(), error.ToString(), watch.Elapsed);
    }

    /// <summary>Kills the process at once (SIGKILL: no handler, no flush) and returns what it had written.</summary>
    public GameRun Kill()
    {
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        watch.Stop();
        lock (output)
            lock (error)
                return new GameRun(process.HasExited ? process.ExitCode : -1, output.ToString(), error.ToString(), watch.Elapsed);
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
