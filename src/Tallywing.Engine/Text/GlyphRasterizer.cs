using System.Numerics;

namespace Tallywing.Engine.Text;

/// <summary>A glyph's coverage bitmap (rows from the top) and where it sits: pixels right of the pen and above the baseline.</summary>
internal readonly record struct GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Alpha);

/// <summary>
/// Renders glyph outlines to anti-aliased coverage by exact area accumulation: every line segment adds its
/// signed area to the cells it crosses, and a running sum along each row gives the coverage (non-zero fill).
/// </summary>
internal static class GlyphRasterizer
{
    private const int Margin = 1;

    [ThreadStatic]
    private static List<(Vector2 A, Vector2 B)>? lines;

    public static GlyphBitmap Rasterize(TrueTypeFace face, int glyph, float pixelSize)
    {
        if (!face.TryGetBounds(glyph, out var xMin, out var yMin, out var xMax, out var yMax))
            return new GlyphBitmap(0, 0, 0, 0, []);
        var scale = pixelSize / face.UnitsPerEm;
        var left = (int)MathF.Floor(xMin * scale) - Margin;
        var right = (int)MathF.Ceiling(xMax * scale) + Margin;
        var top = (int)MathF.Ceiling(yMax * scale) + Margin;
        var bottom = (int)MathF.Floor(yMin * scale) - Margin;
        int width = right - left, height = top - bottom;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            return new GlyphBitmap(0, 0, 0, 0, []);
        var segments = lines ??= [];
        segments.Clear();
        face.AppendOutline(glyph, segments, tolerance: 0.2f / scale);
        var accumulation = new float[(width * height) + 2];
        foreach (var (a, b) in segments)
        {
            // Into bitmap space: x from the left edge, y downwards from the top edge.
            var p0 = new Vector2((a.X * scale) - left, top - (a.Y * scale));
            var p1 = new Vector2((b.X * scale) - left, top - (b.Y * scale));
            DrawLine(accumulation, width, height, p0, p1);
        }
        var alpha = new byte[width * height];
        var sum = 0f;
        // One running sum over the whole buffer: a closed outline adds nothing over a full row.
        for (var i = 0; i < alpha.Length; i++)
        {
            sum += accumulation[i];
            alpha[i] = (byte)MathF.Min(255f, MathF.Abs(sum) * 255f + 0.5f);
        }
        return new GlyphBitmap(width, height, left, top, alpha);
    }

    private static void DrawLine(float[] acc, int w, int h, Vector2 p0, Vector2 p1)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= Mathx.Epsilon)
            return;
        var dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        var yStart = (int)MathF.Max(0, MathF.Floor(p0.Y));
        if (p0.Y < 0)
            x -= p0.Y * dxdy;
        var yEnd = Math.Min(h, (int)MathF.Ceiling(p1.Y));
        for (var y = yStart; y < yEnd; y++)
        {
            var row = y * w;
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = x + (dxdy * dy);
            var d = dy * dir;
            var (x0, x1) = x < xNext ? (x, xNext) : (xNext, x);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x0i < 0 || x1i > w)
            {
                x = xNext;
                continue;
            }
            if (x1i <= x0i + 1)
            {
                // The segment stays within one cell of this row.
                var xmf = (0.5f * (x + xNext)) - x0Floor;
                acc[row + x0i] += d - (d * xmf);
                acc[row + x0i + 1] += d * xmf;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                var x1f = x1 - x1Ceil + 1f;
                var am = 0.5f * s * x1f * x1f;
                acc[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    acc[row + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    acc[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++)
                        acc[row + xi] += d * s;
                    var a2 = a1 + ((x1i - x0i - 3) * s);
                    acc[row + x1i - 1] += d * (1f - a2 - am);
                }
                acc[row + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
