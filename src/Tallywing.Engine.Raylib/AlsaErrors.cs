using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Keeps the ALSA library from printing its own error lines on stderr while the sound device is probed; on a machine
/// without a sound card it prints dozens, and the host already reports the outcome in one log line.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string LibAsound = "libasound.so.2";

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    // ALSA calls this with printf-style extra arguments after the format; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(LibAsound, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
