using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// A TrueType font rendered once into a signed-distance-field atlas, so glyph quads stay crisp from far away to
/// close up: ASCII and the signs the game's numbers use. Serves <see cref="LabelMesh"/> its glyph metrics.
/// </summary>
internal sealed unsafe class SdfFont : IGlyphSource, IDisposable
{
    public const int BasePixels = 48;

    // ASCII, and × ÷ − for the gates.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0x00D7, 0x00F7, 0x2212];

    private readonly Dictionary<int, GlyphMetrics> glyphs = [];
    private readonly GlyphInfo* glyphInfo;
    private readonly Rectangle* recs;

    private SdfFont(Texture2D atlas, GlyphInfo* glyphInfo, Rectangle* recs, int count)
    {
        Atlas = atlas;
        this.glyphInfo = glyphInfo;
        this.recs = recs;
        float w = atlas.Width, h = atlas.Height;
        for (var i = 0; i < count; i++)
        {
            var g = glyphInfo[i];
            var r = recs[i];
            glyphs[g.Value] = new GlyphMetrics(g.OffsetX, g.OffsetY, r.Width, r.Height, g.AdvanceX, r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
        }
    }

    public Texture2D Atlas { get; }

    public float LineHeight => BasePixels;

    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>The font at <paramref name="path"/>, or null (with a warning) when it cannot be read as a single TrueType face.</summary>
    public static SdfFont? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Label font '{path}' could not be read: {ex.Message}");
            return null;
        }
        // Font collections (.ttc) start with 'ttcf'; raylib would quietly hand back nothing usable.
        if (data.Length < 4 || (data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f'))
        {
            Log.Warning($"Label font '{path}' is not a single TrueType face.");
            return null;
        }
        GlyphInfo* info;
        // Raylib warns about every glyph taller than the nominal size (j, |), which is normal for a font.
        SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* p = data)
        fixed (int* cps = Codepoints)
            info = LoadFontData(p, data.Length, BasePixels, cps, Codepoints.Length, FontType.Sdf);
        if (info == null)
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            Log.Warning($"Label font '{path}' has no usable glyphs.");
            return null;
        }
        Rectangle* rects = null;
        var image = GenImageFontAtlas(info, &rects, Codepoints.Length, BasePixels, 2, 1);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var atlas = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(atlas, TextureFilter.Bilinear);
        return new SdfFont(atlas, info, rects, Codepoints.Length);
    }

    public void Dispose()
    {
        UnloadTexture(Atlas);
        UnloadFontData(glyphInfo, Codepoints.Length);
        MemFree(recs);
    }
}
