/*
 * Converts between colour text and Color values. Parse sends text that starts with "#" to the hex
 * parser and other text to the name table, answering Color.Clear when neither applies. ToHex
 * writes red, green and blue only, so alpha is lost on a round trip.
 */
using System.Collections.Frozen;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>HTML colour texts: "#RRGGBB", "#RRGGBBAA" or a colour name in, "RRGGBB" out.</summary>
internal static class HtmlColors
{
    /// <summary>
    /// The frozen copy needs its own comparer, since it does not inherit the source dictionary's;
    /// without it "Red" would miss "red".
    /// </summary>
    private static readonly FrozenDictionary<string, Color> ColorNames = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0),
        ["cyan"] = new(0, 1, 1),
        ["blue"] = new(0, 0, 1),
        ["darkblue"] = Color.FromBytes(0, 0, 0xA0),
        ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["purple"] = Color.FromBytes(0x80, 0, 0x80),
        ["yellow"] = new(1, 1, 0),
        ["lime"] = new(0, 1, 0),
        ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1),
        ["white"] = new(1, 1, 1),
        ["silver"] = Color.FromBytes(0xC0, 0xC0, 0xC0),
        ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["gray"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["black"] = new(0, 0, 0),
        ["orange"] = Color.FromBytes(0xFF, 0xA5, 0),
        ["brown"] = Color.FromBytes(0xA5, 0x2A, 0x2A),
        ["maroon"] = Color.FromBytes(0x80, 0, 0),
        ["green"] = Color.FromBytes(0, 0x80, 0),
        ["olive"] = Color.FromBytes(0x80, 0x80, 0),
        ["navy"] = Color.FromBytes(0, 0, 0x80),
        ["teal"] = Color.FromBytes(0, 0x80, 0x80),
        ["aqua"] = new(0, 1, 1),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The colour of an HTML colour text; all components 0 when it is none.</summary>
    public static Color Parse(string? color16)
    {
        if (string.IsNullOrEmpty(color16))
            return Color.Clear;
        // Length 7 is "#" plus six digits, 9 adds two for alpha; "#FFF" has length 4 and gives
        // Color.Clear without reaching the hex parser.
        if (color16[0] == '#')
            return color16.Length is 7 or 9 && Color.TryParseHex(color16, out var hex) ? hex : Color.Clear;
        // Names are not trimmed, so " red" gives Color.Clear.
        return ColorNames.TryGetValue(color16, out var named) ? named : Color.Clear;
    }

    /// <summary>"RRGGBB" in upper-case hexadecimal, without "#" or alpha.</summary>
    public static string ToHex(Color color) => $"{color.R8:X2}{color.G8:X2}{color.B8:X2}";
}
