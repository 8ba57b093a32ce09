namespace Tallywing.Engine;

/// <summary>
/// One glyph of a font atlas in the atlas's pixels: its box from the pen position (x right, y down from the top of
/// the line), the pen advance, and its texture rectangle as fractions of the atlas (u right, v down).
/// </summary>
public readonly record struct GlyphMetrics(float OffsetX, float OffsetY, float Width, float Height, float Advance, float U0, float V0, float U1, float V1);
