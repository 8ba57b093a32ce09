using System.Runtime.InteropServices;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Whether an X display can be opened. Raylib's window layer on Linux is X11, and raylib carries on after a
/// failed platform start and crashes, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>
    /// True when not on Linux, or when the display named by DISPLAY accepts a connection. The connection stays open
    /// (in <paramref name="probe"/>) until <see cref="Release"/>: a server that resets when its last client leaves must
    /// not do so between this check and the window's own connection.
    /// </summary>
    public static bool TryOpen(out nint probe, out string problem)
    {
        probe = 0;
        problem = string.Empty;
        if (!OperatingSystem.IsLinux())
            return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            probe = XOpenDisplay(0);
            if (probe == 0)
            {
                problem = $"display '{name}' cannot be opened";
                return false;
            }
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = $"{LibX11} is not installed";
            return false;
        }
    }

    /// <summary>Closes the connection <see cref="TryOpen"/> kept; nothing for none.</summary>
    public static void Release(nint probe)
    {
        if (probe != 0)
            _ = XCloseDisplay(probe);
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);
}
