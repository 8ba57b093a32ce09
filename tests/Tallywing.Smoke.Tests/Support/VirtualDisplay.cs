using System.Diagnostics;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>
/// An X display for the window tests: $DISPLAY when it names a display that answers, else an Xvfb of our own
/// on a free display number, stopped again when the tests are done.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && Answers(existing))
        {
            Name = existing;
            return;
        }
        (xvfb, Name) = StartXvfb();
    }

    /// <summary>The value for DISPLAY, such as ":57".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb is null)
            return;
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        finally
        {
            xvfb.Dispose();
        }
    }

    /// <summary>A local display answers when its socket exists; a remote one (host:N) is taken on trust.</summary>
    private static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        if (colon > 0 && display[..colon] is not ("unix" or "localhost"))
            return true;
        var number = display[(colon + 1)..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static (Process, string) StartXvfb()
    {
        // -displayfd picks a free display number and writes it once the server accepts connections.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("The window tests need an X display: set DISPLAY, or install Xvfb (apt-get install xvfb xauth).", ex);
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out var number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }
        return (process, $":{number}");
    }
}
