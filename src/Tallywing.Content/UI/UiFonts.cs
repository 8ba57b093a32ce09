using Tallywing.Engine.Text;

namespace Tallywing.Content.UI;

/// <summary>The font of the pages and of labels in the world: DejaVu Sans Bold for Latin text with Droid Sans Fallback behind it for Chinese.</summary>
public static class UiFonts
{
    public const string LatinFile = "fonts/DejaVuSans-Bold.ttf";
    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string ChineseFile = "fonts/DroidSansFallback.ttf";

    /// <summary>
    /// Reads the fonts from the assets folder <paramref name="assetsRoot"/>. A file that cannot be read is logged:
    /// the regular face stands in for the bold one, and Chinese text without its font shows missing-glyph boxes.
    /// </summary>
    public static Font? Load(string assetsRoot)
    {
        var latin = Font.Load(Path.Combine(assetsRoot, LatinFile), fallback: null);
        latin ??= Font.Load(Path.Combine(assetsRoot, RegularFile), fallback: null);
        if (Font.Load(Path.Combine(assetsRoot, ChineseFile), fallback: null) is { } chinese)
            latin?.Fallbacks.Add(chinese);
        return latin;
    }
}
