using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// One glyph of a laid-out label: its rectangle in the label's plane (x right, y up, in line heights) and the
/// atlas coordinates of its top-left and bottom-right corners.
/// </summary>
public readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvTopLeft, Vector2 UvBottomRight)
{
    internal GlyphQuad Shifted(float dx) => this with { Min = Min + new Vector2(dx, 0f), Max = Max + new Vector2(dx, 0f) };
}
