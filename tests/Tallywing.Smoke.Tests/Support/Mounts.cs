using System.Diagnostics;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>Small file systems for the tests that need a real full disk or a real read-only folder; they need root.</summary>
public static class Mounts
{
    private static readonly Lazy<bool> CanMount = new(TryMount);

    /// <summary>Root on Linux, and a trial tmpfs mounted (a container without the right to mount says no).</summary>
    public static bool Available => CanMount.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on <paramref name="folder"/>.</summary>
    public static void Tmpfs(string folder, int kilobytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);

    /// <summary>Shows <paramref name="source"/> again, read-only, at <paramref name="target"/>.</summary>
    public static void BindReadOnly(string source, string target)
    {
        Run("mount", "--bind", source, target);
        Run("mount", "-o", "remount,bind,ro", target);
    }

    public static void Unmount(string folder) => Run("umount", "-l", folder);

    /// <summary>Writes a filler file until the file system is full; returns its path.</summary>
    public static string Fill(string folder)
    {
        var path = Path.Combine(folder, "filler");
        var block = new byte[16 * 1024];
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // Full; top up with whatever smaller pieces still fit.
        }
        for (var size = block.Length / 2; size > 0; size /= 2)
        {
            try
            {
                while (true)
                    file.Write(block, 0, size);
            }
            catch (IOException)
            {
                // This size no longer fits.
            }
        }
        return path;
    }

    private static bool TryMount()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess || !File.Exists("/bin/mount"))
            return false;
        var trial = Directory.CreateTempSubdirectory("tw-mount-").FullName;
        try
        {
            if (Exit("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", trial) != 0)
                return false;
            Exit("umount", trial);
            return true;
        }
        finally
        {
            Directory.Delete(trial);
        }
    }

    private static int Exit(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error}");
    }
}

/// <summary>A fact that is skipped, with the reason shown, unless the tests may mount file systems (root on Linux).</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!Mounts.Available)
            Skip = "needs root on Linux, allowed to mount, for a small tmpfs or a read-only bind mount";
    }
}
