using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Core;

public static partial class Vexil
{
    /// <summary>The 750-pixel reference width over the screen height.</summary>
    public static float ScreenRatio => 750f / Screen.Height;

    /// <summary>
    /// The width in pixels of <paramref name="message"/> set in <paramref name="text"/>'s font and size: the sum of
    /// its glyph advances, the glyphs requested from the font first. 0 for no text component or font.
    /// </summary>
    public static int CalculateLengthOfText(string? message, Label? text)
    {
        if (string.IsNullOrEmpty(message) || !text.IsAlive() || text.ActiveFont is not { } font)
            return 0;
        font.Preload(message, text.FontSize);
        var width = 0f;
        foreach (var rune in message.EnumerateRunes())
            width += font.Advance(rune.Value, text.FontSize);
        return (int)MathF.Round(width);
    }
}
