using System.Numerics;

namespace Tallywing.Engine.Sprites;

/// <summary>
/// Draws the game's UI pictures in code at start-up: rounded rectangles (buttons, panels), circles and rings,
/// coins, badges, a play-button marker, an arrowhead and a pointing hand. Edges are anti-aliased from exact distances to the shape.
/// Pack the results with <see cref="SpriteAtlasBuilder"/> so that they share one texture.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A rounded rectangle; slice it with <see cref="RoundedRectBorder"/> to stretch it without bending the corners.</summary>
    public static RgbaImage RoundedRect(int width, int height, float radius, Color fill, float outlineWidth = 0f, Color outline = default)
    {
        var image = new RgbaImage(width, height);
        var half = new Vector2(width, height) / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Paint(image, p => RoundedBoxDistance(p - half, half, radius), fill, outlineWidth, outline);
        return image;
    }

    /// <summary>The nine-patch border that keeps a rounded rectangle's corners: the radius plus the anti-aliased edge.</summary>
    public static Vector4 RoundedRectBorder(float radius, float outlineWidth = 0f) => new(MathF.Ceiling(MathF.Max(radius, outlineWidth)) + 1f);

    public static RgbaImage Circle(int diameter, Color fill, float outlineWidth = 0f, Color outline = default)
    {
        var image = new RgbaImage(diameter, diameter);
        var c = new Vector2(diameter / 2f);
        Paint(image, p => Vector2.Distance(p, c) - (diameter / 2f), fill, outlineWidth, outline);
        return image;
    }

    /// <summary>A ring of the given thickness (a progress track or a highlight).</summary>
    public static RgbaImage Ring(int diameter, float thickness, Color color)
    {
        var image = new RgbaImage(diameter, diameter);
        var c = new Vector2(diameter / 2f);
        var mid = (diameter / 2f) - (thickness / 2f);
        Paint(image, p => MathF.Abs(Vector2.Distance(p, c) - mid) - (thickness / 2f), color, 0f, default);
        return image;
    }

    /// <summary>A gold coin: a darker rim, a bright face with an inner ring, and a highlight at the top left.</summary>
    public static RgbaImage Coin(int diameter)
    {
        var image = Circle(diameter, new Color(0.80f, 0.52f, 0.08f));
        var c = new Vector2(diameter / 2f);
        var r = diameter / 2f;
        Overlay(image, p => Vector2.Distance(p, c) - (r * 0.86f), new Color(1f, 0.78f, 0.16f));
        Overlay(image, p => MathF.Abs(Vector2.Distance(p, c) - (r * 0.62f)) - MathF.Max(1f, r * 0.05f), new Color(0.86f, 0.58f, 0.1f));
        Overlay(image, p => Vector2.Distance(p, c + new Vector2(-r * 0.32f, -r * 0.36f)) - (r * 0.16f), new Color(1f, 0.96f, 0.75f, 0.9f));
        return image;
    }

    /// <summary>A red notification badge with a white outline.</summary>
    public static RgbaImage Badge(int diameter) => Circle(diameter, new Color(0.91f, 0.17f, 0.16f), MathF.Max(1.5f, diameter * 0.1f), Color.White);

    /// <summary>An advert marker: a rounded rectangle with a play triangle cut into it.</summary>
    public static RgbaImage PlayMarker(int width, int height, Color fill)
    {
        var image = RoundedRect(width, height, MathF.Min(width, height) * 0.25f, fill);
        var s = MathF.Min(width, height) * 0.5f;
        var centre = new Vector2(width / 2f + (s * 0.08f), height / 2f);
        Vector2 a = centre + new Vector2(-s * 0.4f, -s * 0.5f), b = centre + new Vector2(-s * 0.4f, s * 0.5f), c = centre + new Vector2(s * 0.5f, 0);
        Overlay(image, p => TriangleDistance(p, a, b, c), Color.White);
        return image;
    }

    /// <summary>An arrowhead pointing right, filling the picture; turn it for the other directions.</summary>
    public static RgbaImage Arrow(int width, int height, Color fill)
    {
        var image = new RgbaImage(width, height);
        var inset = MathF.Min(width, height) * 0.08f;
        Vector2 a = new(inset, inset), b = new(inset, height - inset), c = new(width - inset, height / 2f);
        Paint(image, p => TriangleDistance(p, a, b, c), fill, 0f, default);
        return image;
    }

    /// <summary>A hand pointing up with its index finger, the fingertip at the top, a third of the way across.</summary>
    public static RgbaImage PointingHand(int size, Color fill, float outlineWidth = 0f, Color outline = default)
    {
        var image = new RgbaImage(size, size);
        var s = (float)size;
        float Box(Vector2 p, float cx, float cy, float hx, float hy, float r) => RoundedBoxDistance(p - (new Vector2(cx, cy) * s), new Vector2(hx, hy) * s, r * s);
        float Dot(Vector2 p, float cx, float cy, float r) => Vector2.Distance(p, new Vector2(cx, cy) * s) - (r * s);
        Paint(image, p => MathF.Min(
            MathF.Min(Box(p, 0.40f, 0.34f, 0.095f, 0.30f, 0.095f), Box(p, 0.55f, 0.72f, 0.25f, 0.22f, 0.13f)),
            MathF.Min(MathF.Min(Dot(p, 0.60f, 0.52f, 0.085f), Dot(p, 0.72f, 0.56f, 0.08f)),
                MathF.Min(Dot(p, 0.82f, 0.62f, 0.07f), Box(p, 0.25f, 0.64f, 0.09f, 0.15f, 0.09f)))),
            fill, outlineWidth, outline);
        return image;
    }

    /// <summary>Fills a shape given by its signed distance in pixels (negative inside), with an optional outline inside the edge.</summary>
    private static void Paint(RgbaImage image, Func<Vector2, float> distance, Color fill, float outlineWidth, Color outline)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Mathx.Clamp01(0.5f - d);
                if (coverage <= 0f)
                    continue;
                var color = fill;
                if (outlineWidth > 0f)
                    color = Color.Lerp(outline, fill, Mathx.Clamp01(-d - outlineWidth + 0.5f));
                image.Blend(x, y, color, coverage);
            }
        }
    }

    private static void Overlay(RgbaImage image, Func<Vector2, float> distance, Color color) => Paint(image, distance, color, 0f, default);

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        var inside = Cross(b - a, p - a) >= 0 == Cross(c - b, p - b) >= 0 && Cross(c - b, p - b) >= 0 == Cross(a - c, p - c) >= 0;
        return inside ? -d : d;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
