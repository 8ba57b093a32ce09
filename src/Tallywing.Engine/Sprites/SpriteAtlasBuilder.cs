/*
 * Collects pictures through Add and lays them out in Build, which tries side lengths from 64
 * upwards, doubling until TryPack finds room. Assemble then copies the pictures to the chosen
 * places and makes their sprites. The sorted list and the places array share their indices, so
 * neither may be reordered alone.
 */
using System.Numerics;

namespace Tallywing.Engine.Sprites;

/// <summary>Packs pictures into one texture (tallest first, in shelves, with transparent gaps) and makes a sprite for each.</summary>
public sealed class SpriteAtlasBuilder
{
    private readonly List<(string Name, RgbaImage Image, Vector4 Border, float PixelsPerUnit)> entries = [];

    public int Count => entries.Count;

    public SpriteAtlasBuilder Add(string name, RgbaImage image, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        // Holds the picture by reference: its pixels are read in Build, and a duplicate name or a
        // border that does not fit throws only then.
        entries.Add((name, image, border, pixelsPerUnit));
        return this;
    }

    /// <summary>Packs everything added into a square power-of-two texture of at most 4096 pixels a side.</summary>
    public SpriteAtlas Build(string atlasName, int gap = 2)
    {
        var order = entries.OrderByDescending(e => e.Image.Height).ThenByDescending(e => e.Image.Width).ToList();
        // With nothing added, the first size already succeeds and gives a blank 64 × 64 texture.
        for (var size = 64; size <= 4096; size *= 2)
        {
            if (TryPack(order, size, gap, out var places))
                return Assemble(atlasName, order, places, size);
        }
        throw new InvalidOperationException($"The pictures of atlas '{atlasName}' do not fit in 4096 × 4096.");
    }

    /// <summary>
    /// Fills a shelf from left to right and opens a new one below when a picture would pass the
    /// right edge. With size 64 and gap 2, three 28 × 20 pictures go to (2, 2), (32, 2) and (2,
    /// 24).
    /// </summary>
    private static bool TryPack(List<(string, RgbaImage Image, Vector4, float)> order, int size, int gap, out (int X, int Y)[] places)
    {
        places = new (int, int)[order.Count];
        int x = gap, y = gap, shelf = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var img = order[i].Image;
            if (x + img.Width + gap > size)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }
            // The width is tested again because a picture can be too wide even for a fresh shelf.
            if (x + img.Width + gap > size || y + img.Height + gap > size)
                return false;
            places[i] = (x, y);
            x += img.Width + gap;
            shelf = Math.Max(shelf, img.Height);
        }
        return true;
    }

    /// <summary>
    /// Relies on TryPack having kept the places inside the canvas, as Draw throws otherwise. With
    /// size 64, a picture 20 high placed at y = 2 gets a sprite rectangle starting at 64 - 2 - 20 =
    /// 42.
    /// </summary>
    private static SpriteAtlas Assemble(string atlasName, List<(string Name, RgbaImage Image, Vector4 Border, float PixelsPerUnit)> order, (int X, int Y)[] places, int size)
    {
        var canvas = new RgbaImage(size, size);
        for (var i = 0; i < order.Count; i++)
            canvas.Draw(order[i].Image, places[i].X, places[i].Y);
        var texture = Texture2D.FromImage(atlasName, canvas);
        var sprites = new List<Sprite>(order.Count);
        for (var i = 0; i < order.Count; i++)
        {
            var (name, image, border, ppu) = order[i];
            // Sprite rectangles count rows from the bottom; the picture was placed counting from the top.
            var rect = new Rect(places[i].X, size - places[i].Y - image.Height, image.Width, image.Height);
            sprites.Add(new Sprite(name, texture, rect, border, ppu));
        }
        return new SpriteAtlas(atlasName, sprites);
    }
}
