using System.Numerics;

namespace Tallywing.Engine.Sprites;

/// <summary>
/// A region of a texture drawn as a picture: its rectangle in texture pixels (origin bottom-left), nine-patch
/// borders (left, bottom, right, top, in pixels), transparent padding around the picture, and its density in
/// pixels per unit (100 maps one pixel to one canvas unit).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f, Vector4 padding = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height || rect.Width <= 0 || rect.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside {texture}.");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), border, "Borders must be non-negative and fit the rectangle.");
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Padding = padding;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(string name, Texture2D texture, Vector4 border = default, float pixelsPerUnit = 100f)
        => new(name, texture, new Rect(0, 0, texture.Width, texture.Height), border, pixelsPerUnit);

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The picture's rectangle in texture pixels, origin at the texture's bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Nine-patch borders in pixels: left, bottom, right, top (x, y, z, w).</summary>
    public Vector4 Border { get; }

    /// <summary>Transparent pixels around the picture inside <see cref="Rect"/>: left, bottom, right, top.</summary>
    public Vector4 Padding { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: xMin, yMin, xMax, yMax.</summary>
    public Vector4 OuterUv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>Texture coordinates of the rectangle inside the borders: xMin, yMin, xMax, yMax.</summary>
    public Vector4 InnerUv => new(
        (Rect.X + Border.X) / Texture.Width,
        (Rect.Y + Border.Y) / Texture.Height,
        (Rect.XMax - Border.Z) / Texture.Width,
        (Rect.YMax - Border.W) / Texture.Height);

    public override string ToString() => Name;
}
