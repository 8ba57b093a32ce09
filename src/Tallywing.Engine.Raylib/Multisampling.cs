using System.Runtime.InteropServices;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Whether the window smooths edges with 4× multisampling: on by default on a graphics card, off by default on a
/// software rasteriser, where it costs about half of every frame. The choice has to be made before the window opens,
/// so the default follows the renderer the last start saw, or a guess from the system when there was none; the
/// renderer's name is read once the window is open.
/// </summary>
public static partial class Multisampling
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Whether an OpenGL renderer name is a software rasteriser's.</summary>
    public static bool IsSoftware(string? renderer)
        => renderer is not null
            && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether the window opens smoothed: the stored choice when there is one, else on unless the renderer (the one
    /// the last start saw, or when none did, <paramref name="guessSoftware"/>) rasterises in software.
    /// </summary>
    public static bool Choose(bool? stored, string? lastRenderer, Func<bool> guessSoftware)
    {
        ArgumentNullException.ThrowIfNull(guessSoftware);
        if (stored is { } choice)
            return choice;
        return !(lastRenderer is { Length: > 0 } ? IsSoftware(lastRenderer) : guessSoftware());
    }

    /// <summary>
    /// Before any window: the system's drivers are asked for software rendering, or no GPU device node exists, in which
    /// case Mesa falls back to its software rasteriser.
    /// </summary>
    public static bool GuessSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
            return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } driver && IsSoftware(driver))
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The OpenGL renderer's name (GL_RENDERER) of the open window, or null when it cannot be asked.</summary>
    public static string? ReadRenderer()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var text = GetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
