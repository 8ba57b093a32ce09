/*
 * Turns an in-memory texture into a PNG file under the game's data folder. A missing folder,
 * missing pixels or a target outside the folder is logged and gives null before the disk is
 * touched, while a null texture throws. Only then are the pixels cloned, encoded and written,
 * replacing a file of the same name.
 */
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Game.Core;

public static partial class Vexil
{
    /// <summary>
    /// Writes a copy of <paramref name="renderTexture"/>'s pixels as "<paramref name="path"/><paramref name="name"/>.png"
    /// in the data folder and logs the file; returns that file, or null (logged) when nothing could be written.
    /// </summary>
    public static string? SaveTexture2d(string path, string name, Texture2D renderTexture)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        var folder = Runtime.Current.Options.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            Log.Error($"Cannot save {renderTexture}: this game has no data folder.");
            return null;
        }
        if (renderTexture.Pixels is null)
        {
            Log.Error($"Cannot save {renderTexture}: its pixels are not in memory.");
            return null;
        }
        var root = Path.GetFullPath(folder);
        // No separator goes between path and name: "shots/" and "a" give shots/a.png, but "shots"
        // and "a" give shotsa.png.
        var file = Path.GetFullPath(folder + "/" + path + name + ".png");
        // The trailing separator stops a sibling folder such as data2 from matching data as a
        // prefix; ".." is already resolved on both sides.
        if (!file.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Cannot save {renderTexture} as \"{path}{name}.png\": the file would leave the data folder.");
            return null;
        }
        var copy = Texture2D.FromPixels(name, renderTexture.Width, renderTexture.Height, (byte[])renderTexture.Pixels.Clone());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngEncoder.Encode(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save {renderTexture} to {file}: {e.Message}");
            return null;
        }
        Log.Info(file);
        return file;
    }
}
