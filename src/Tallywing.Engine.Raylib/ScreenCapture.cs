using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>Saves the frame being drawn as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes what was drawn so far this frame to <paramref name="path"/>, creating its folder; call it between
    /// BeginDrawing and EndDrawing, after the frame's drawing. False, with an error logged, when it failed.
    /// </summary>
    public static bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder for screenshot '{full}': {ex.Message}");
            return false;
        }
        // Reading the screen before EndDrawing sees only what the batch has already flushed.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, full))
                return true;
            Log.Error($"Could not write screenshot '{full}'.");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
