using Tallywing.Engine.Text;
namespace Tallywing.Engine.Tests.UI;

/// <summary>The bundled fonts, read once for all tests.</summary>
internal static class Fonts
{
    private static readonly Lazy<Font> LatinFont = new(() => Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf")));
    private static readonly Lazy<Font> ChineseFont = new(() => Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "DroidSansFallback.ttf")));

    /// <summary>DejaVu Sans alone (2048 units per em).</summary>
    public static Font Latin => LatinFont.Value;

    /// <summary>Droid Sans Fallback alone (256 units per em, no Latin letters).</summary>
    public static Font Chinese => ChineseFont.Value;

    /// <summary>A fresh DejaVu Sans (with empty atlases).</summary>
    public static Font NewLatin() => Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"));

    /// <summary>A fresh DejaVu Sans with the Chinese font behind it.</summary>
    public static Font Mixed()
    {
        var f = NewLatin();
        f.Fallbacks.Add(Chinese);
        return f;
    }
}
