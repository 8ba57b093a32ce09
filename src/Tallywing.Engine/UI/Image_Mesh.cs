/*
 * Turns an image into quads, either one stretched quad or a three-by-three grid whose border cells
 * follow the sprite's borders. Both generators start from GetPixelAdjustedRect and append through
 * AddQuad, so positions are in the same space as that rectangle. The plain path takes its corners
 * from GetDrawingDimensions and copes with a null sprite, while the sliced path needs a sprite and
 * takes its cut lines from GetAdjustedBorders.
 */
using System.Numerics;

namespace Tallywing.Engine.UI;

public partial class Image
{
    /// <summary>
    /// Borders (left, bottom, right, top) for a rectangle of the given size: scaled by its ratio to the layout
    /// rectangle, then shrunk in proportion where the two sides of an axis would overlap.
    /// </summary>
    public Vector4 GetAdjustedBorders(Vector4 border, Rect adjustedRect)
    {
        var original = RectTransform.Rect;
        var (left, right) = Adjust(border.X, border.Z, original.Width, adjustedRect.Width);
        var (bottom, top) = Adjust(border.Y, border.W, original.Height, adjustedRect.Height);
        return new Vector4(left, bottom, right, top);

        static (float, float) Adjust(float low, float high, float originalSize, float adjustedSize)
        {
            // A zero layout size would divide by zero, so the borders then stay unscaled.
            if (originalSize != 0)
            {
                low *= adjustedSize / originalSize;
                high *= adjustedSize / originalSize;
            }
            var sum = low + high;
            // Borders of 30 and 10 in a width of 20 sum to 40, so the ratio 0.5 makes them 15 and
            // 5: they meet exactly and the middle has no width.
            if (sum != 0 && adjustedSize < sum)
            {
                var ratio = adjustedSize / sum;
                low *= ratio;
                high *= ratio;
            }
            return (low, high);
        }
    }

    /// <summary>The area the picture covers inside the rectangle (xMin, yMin, xMax, yMax), less the sprite's padding.</summary>
    private Vector4 GetDrawingDimensions(Sprite? s, bool keepAspect)
    {
        var r = GetPixelAdjustedRect();
        if (s is null)
            return new Vector4(r.X, r.Y, r.XMax, r.YMax);
        var size = s.Rect.Size;
        var pad = s.Padding;
        // Holds the padded edges as fractions of the sprite's size, so they still apply after the
        // rectangle shrinks below. A width of 100 with 10 padding left and 20 right gives 0.1 and
        // 0.8.
        var v = new Vector4(pad.X / size.X, pad.Y / size.Y, (size.X - pad.Z) / size.X, (size.Y - pad.W) / size.Y);
        if (keepAspect && size.X > 0 && size.Y > 0)
        {
            var spriteRatio = size.X / size.Y;
            var rectRatio = r.Width / r.Height;
            // A relatively wider sprite keeps the full width and loses height. At 200 by 100 in a
            // 100 by 100 rectangle, h is 50, and a pivot Y of 0.5 puts 25 of the spare height
            // below.
            if (spriteRatio > rectRatio)
            {
                var h = r.Width / spriteRatio;
                r = new Rect(r.X, r.Y + ((r.Height - h) * RectTransform.Pivot.Y), r.Width, h);
            }
            else
            {
                var w = r.Height * spriteRatio;
                r = new Rect(r.X + ((r.Width - w) * RectTransform.Pivot.X), r.Y, w, r.Height);
            }
        }
        return new Vector4(r.X + (r.Width * v.X), r.Y + (r.Height * v.Y), r.X + (r.Width * v.Z), r.Y + (r.Height * v.W));
    }

    private static Vector4 UvOf(Sprite? s) => s?.OuterUv ?? new Vector4(0, 0, 1, 1);

    private void GenerateSimpleSprite(VertexHelper vh, Sprite? s)
    {
        var v = GetDrawingDimensions(s, preserveAspect);
        var uv = UvOf(s);
        AddQuad(vh, new Vector2(v.X, v.Y), new Vector2(v.Z, v.W), Color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
    }

    private void GenerateSlicedSprite(VertexHelper vh, Sprite s)
    {
        var outer = s.OuterUv;
        var inner = s.InnerUv;
        var r = GetPixelAdjustedRect();
        var ppu = MultipliedPixelsPerUnit;
        var b = GetAdjustedBorders(s.Border / ppu, r);
        var pad = s.Padding / ppu;
        // Four cut positions per axis, measured from the rectangle's corner, pair index by index
        // with the texture coordinates below. Cell x spans entries x and x + 1, so both arrays
        // must keep the same order.
        Span<float> xs = [pad.X, b.X, r.Width - b.Z, r.Width - pad.Z];
        Span<float> ys = [pad.Y, b.Y, r.Height - b.W, r.Height - pad.W];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        Color32 c = Color;
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // Cell (1, 1) is the centre, and skipping it leaves only the frame.
                if (!fillCenter && x == 1 && y == 1)
                    continue;
                AddQuad(vh, new Vector2(r.X + xs[x], r.Y + ys[y]), new Vector2(r.X + xs[x + 1], r.Y + ys[y + 1]), c,
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }
}
