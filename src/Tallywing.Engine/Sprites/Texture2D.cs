using System.Buffers.Binary;

namespace Tallywing.Engine.Sprites;

/// <summary>
/// A texture the renderer uploads: RGBA pixels held in memory (rows from the top, 4 bytes each, straight
/// alpha), or an image file the renderer loads itself. Texture coordinates run with v upwards: (0, 0) is the
/// bottom-left corner, so a renderer whose rows start at the top samples at 1 − v.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    private Texture2D(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    /// <summary>Unique for the process; renderers key their uploads by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, top row first; null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The image file of a file texture; null for one held in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Bumped when the pixels change (a glyph atlas grows), so the renderer uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear by default; point sampling for pixel art.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} is not a texture size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} × {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Texture2D(name, width, height, rgba, null);
    }

    public static Texture2D FromImage(string name, RgbaImage image) => FromPixels(name, image.Width, image.Height, image.Pixels);

    /// <summary>A PNG file texture; its size is read from the file's header so layout works without a renderer.</summary>
    public static Texture2D FromPngFile(string name, string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
            stream.ReadExactly(header);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"'{path}' is not a PNG file.");
        var width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return new Texture2D(name, width, height, null, path);
    }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> counted from the top.</summary>
    public Color32 GetPixel(int x, int y)
    {
        var pixels = Pixels ?? throw new InvalidOperationException($"'{Name}' is a file texture; its pixels are not in memory.");
        var i = ((y * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Call after writing into <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width} × {Height})";
}

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}
