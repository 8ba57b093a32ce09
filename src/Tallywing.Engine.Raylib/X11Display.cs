using System.Runtime.InteropServices;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Whether an X display can be opened. Raylib's window layer on Linux is X11, and raylib carries on after a
/// failed platform start and crashes, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>True when not on Linux, or when the display named by DISPLAY accepts a connection.</summary>
    public static bool CanOpen(out string problem)
    {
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
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                problem = $"display '{name}' cannot be opened";
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = $"{LibX11} is not installed";
            return false;
        }
    }

    [LibraryImport(LibX11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);
}
