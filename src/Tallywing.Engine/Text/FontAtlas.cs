namespace Tallywing.Engine.Text;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised on first use into one texture (white, coverage or a
/// distance field in alpha) packed in shelves. The texture doubles in size when full, up to 4096 × 4096; <see cref="Generation"/>
/// changes then, because every texture coordinate changes with it.
/// </summary>
public sealed class FontAtlas
{
    private const int Gap = 1;
    private const int MaxSize = 4096;
    private static int growths;

    private readonly Func<FontFace, int, GlyphBitmap> draw;
    private readonly string name;
    private readonly Dictionary<(FontFace, int), Glyph> glyphs = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private bool fullLogged;

    /// <param name="draw">Renders one glyph of a face.</param>
    internal FontAtlas(string name, int pixelSize, Func<FontFace, int, GlyphBitmap> draw, int initialSize = 256)
    {
        this.draw = draw;
        this.name = name;
        PixelSize = pixelSize;
        Texture = NewTexture(initialSize);
    }

    /// <summary>Counts every growth of every atlas; text graphics build again when it changes.</summary>
    public static int Growths => Volatile.Read(ref growths);

    public int PixelSize { get; }

    public Texture2D Texture { get; private set; }

    /// <summary>Bumped when the texture is replaced by a larger one.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => glyphs.Count;

    /// <summary>A glyph's place in the texture (pixels from the top-left) and its bitmap's offset from the pen (pixels right and up).</summary>
    public readonly record struct Glyph(int X, int Y, int Width, int Height, int Left, int Top);

    /// <summary>The glyph, rasterised now if it is new; a glyph that no longer fits comes back empty.</summary>
    internal Glyph Get(FontFace face, int glyphIndex)
    {
        if (glyphs.TryGetValue((face, glyphIndex), out var known))
            return known;
        var bitmap = draw(face, glyphIndex);
        var glyph = new Glyph(0, 0, 0, 0, bitmap.Left, bitmap.Top);
        if (bitmap.Width > 0 && TryPlace(bitmap.Width, bitmap.Height, out var x, out var y))
        {
            glyph = glyph with { X = x, Y = y, Width = bitmap.Width, Height = bitmap.Height };
            Blit(bitmap, x, y);
            Texture.MarkChanged();
        }
        glyphs[(face, glyphIndex)] = glyph;
        return glyph;
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        while (true)
        {
            if (shelfX + w + Gap > Texture.Width)
            {
                shelfY += shelfHeight + Gap;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (shelfY + h + Gap <= Texture.Height && w + Gap <= Texture.Width)
            {
                x = shelfX + Gap;
                y = shelfY + Gap;
                shelfX += w + Gap;
                shelfHeight = Math.Max(shelfHeight, h);
                return true;
            }
            if (Texture.Width >= MaxSize)
            {
                if (!fullLogged)
                    Log.Warning($"The glyph atlas {name} is full; further glyphs are not drawn.");
                fullLogged = true;
                x = y = 0;
                return false;
            }
            Grow();
        }
    }

    /// <summary>Doubles the texture, keeping every glyph where it was (shelves keep their rows).</summary>
    private void Grow()
    {
        var old = Texture;
        var next = NewTexture(old.Width * 2);
        var rowBytes = old.Width * 4;
        for (var row = 0; row < old.Height; row++)
            Array.Copy(old.Pixels!, row * rowBytes, next.Pixels!, row * next.Width * 4, rowBytes);
        Texture = next;
        Generation++;
        Interlocked.Increment(ref growths);
    }

    private void Blit(GlyphBitmap bitmap, int x, int y)
    {
        var pixels = Texture.Pixels!;
        for (var row = 0; row < bitmap.Height; row++)
        {
            var target = (((y + row) * Texture.Width) + x) * 4;
            for (var col = 0; col < bitmap.Width; col++)
                pixels[target + (col * 4) + 3] = bitmap.Alpha[(row * bitmap.Width) + col];
        }
    }

    private Texture2D NewTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        return Texture2D.FromPixels(name, size, size, pixels);
    }
}
