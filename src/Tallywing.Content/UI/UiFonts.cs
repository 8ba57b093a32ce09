using Tallywing.Engine.Text;

namespace Tallywing.Content.UI;

/// <summary>The font of the pages: DejaVu Sans Bold for Latin text with Droid Sans Fallback behind it for Chinese.</summary>
public static class UiFonts
{
    public const string LatinFile = "fonts/DejaVuSans-Bold.ttf";
    public const string ChineseFile = "Fonts/DroidSansFallback.ttf";

    /// <summary>Reads both fonts from the assets folder <paramref name="assetsRoot"/>.</summary>
    public static Font Load(string assetsRoot)
    {
        var latin = Font.FromFile(Path.Combine(assetsRoot, LatinFile));
        latin.Fallbacks.Add(Font.FromFile(Path.Combine(assetsRoot, ChineseFile)));
        return latin;
    }
}
