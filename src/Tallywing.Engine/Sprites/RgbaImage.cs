namespace Tallywing.Engine.Sprites;

/// <summary>A picture in memory: RGBA bytes with straight alpha, top row first. Sprite generators draw into it.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} is not an image size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Color32 GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    /// <summary>Paints <paramref name="c"/> over the pixel with coverage <paramref name="coverage"/> (0 to 1), source-over.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        var a = Mathx.Clamp01(c.A * coverage);
        if (a <= 0f)
            return;
        var i = Index(x, y);
        var da = Pixels[i + 3] / 255f;
        var outA = a + (da * (1f - a));
        for (var k = 0; k < 3; k++)
        {
            var src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            var dst = Pixels[i + k] / 255f;
            var v = ((src * a) + (dst * da * (1f - a))) / outA;
            Pixels[i + k] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        }
        Pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
    }

    /// <summary>Copies <paramref name="source"/> so that its top-left pixel lands at (<paramref name="x"/>, <paramref name="y"/>) from the top-left.</summary>
    public void Draw(RgbaImage source, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(source);
        for (var row = 0; row < source.Height; row++)
            source.Pixels.AsSpan(row * source.Width * 4, source.Width * 4).CopyTo(Pixels.AsSpan(Index(x, y + row), source.Width * 4));
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width} × {Height}.");
        return ((y * Width) + x) * 4;
    }
}
