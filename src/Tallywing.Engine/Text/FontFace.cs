using static StbTrueTypeSharp.StbTrueType;

namespace Tallywing.Engine.Text;

/// <summary>A glyph's bitmap (rows from the top) and where it sits: pixels right of the pen and above the baseline.</summary>
internal readonly record struct GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Alpha);

/// <summary>
/// One face of a TrueType file (or of a collection), read and rasterised by the glyph library once
/// <see cref="FontCheck"/> has passed it: character map, horizontal metrics, pair kerning from the 'kern' table,
/// coverage bitmaps and signed distance fields. Faces with CFF outlines are refused. Layout asks for glyphs,
/// advances and kerning many times a frame: kerning pairs are copied out once, advances and the glyphs of the
/// first 65,536 characters (by page) are kept as they are first asked for.
/// </summary>
internal sealed unsafe class FontFace
{
    /// <summary>Widest or tallest glyph bitmap drawn, in ems of the pixel size (real glyphs stay under two).</summary>
    private const int MaxGlyphEms = 8;

    private const ushort NotLookedUp = 0xFFFF;
    private const int NotRead = -1;

    // Bounds on one distance field (see DistanceField): about 0.1 s of work and 24 MB of stack at most. A 48-pixel
    // Chinese glyph takes a small part of each.
    private const long MaxFieldWork = 16_000_000;
    private const long MaxFieldCurveWork = 2_000_000;
    private const int FieldStackBytes = 64 << 20;

    private readonly stbtt_fontinfo info;
    private readonly bool[] undrawable;
    private readonly int[] advances;
    // Only read after it is filled, so threads may share it.
    private readonly Dictionary<uint, short> kerning = [];
    private readonly ushort[]?[] pages = new ushort[]?[256];

    public FontFace(byte[] data, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        var check = FontCheck.Check(data, faceIndex);
        info = CreateFont(data, check.FontStart) ?? throw new InvalidDataException("The glyph library refused the face.");
        // The checked character map and kerning table, whatever the library picked; positioning tables are not read.
        info.index_map = check.CharacterMap;
        info.kern = check.Kern;
        info.gpos = 0;
        undrawable = check.Undrawable;
        UnitsPerEm = check.UnitsPerEm;
        GlyphCount = check.GlyphCount;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascender = ascent;
        Descender = descent;
        LineGap = lineGap;
        advances = new int[GlyphCount];
        Array.Fill(advances, NotRead);
        var pairs = new stbtt_kerningentry[stbtt_GetKerningTableLength(info)];
        fixed (stbtt_kerningentry* p = pairs)
            stbtt_GetKerningTable(info, p, pairs.Length);
        foreach (var pair in pairs)
        {
            if ((uint)pair.glyph1 < GlyphCount && (uint)pair.glyph2 < GlyphCount)
                kerning.TryAdd(Pair(pair.glyph1, pair.glyph2), (short)pair.advance);
        }
        var damaged = check.UndrawableCount switch
        {
            0 => null,
            1 => "1 damaged glyph is not drawn",
            var n => $"{n} damaged glyphs are not drawn",
        };
        var kern = check.KernProblem is { } k ? $"its kerning table is not used ({k})" : null;
        Problems = damaged is null || kern is null ? damaged ?? kern : $"{damaged} and {kern}";
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>What the check found wrong but could leave out, for the log; null for a sound face.</summary>
    public string? Problems { get; }

    /// <summary>The glyph of a character, or 0 (the missing-glyph box) when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint > 0xFFFF)
            return Find(codepoint);
        var page = pages[codepoint >> 8] ?? NewPage(codepoint >> 8);
        var glyph = page[codepoint & 0xFF];
        if (glyph == NotLookedUp)
            page[codepoint & 0xFF] = glyph = (ushort)Find(codepoint);
        return glyph;
    }

    public bool HasCharacter(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        glyph = Valid(glyph);
        var advance = advances[glyph];
        if (advance == NotRead)
        {
            // Threads that race here store the same value.
            stbtt_GetGlyphHMetrics(info, glyph, &advance, null);
            advances[glyph] = advance;
        }
        return advance;
    }

    /// <summary>Kerning between two glyphs in font units (0 when the pair has none).</summary>
    public int Kerning(int left, int right) => kerning.Count == 0 ? 0 : kerning.GetValueOrDefault(Pair(left, right));

    /// <summary>The glyph's coverage at <paramref name="pixelsPerEm"/>; empty for a glyph without outline.</summary>
    public GlyphBitmap Rasterize(int glyph, float pixelsPerEm)
    {
        glyph = Valid(glyph);
        var scale = pixelsPerEm / UnitsPerEm;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int width = x1 - x0, height = y1 - y0;
        if (!Drawable(glyph, width, height, pixelsPerEm))
            return default;
        var alpha = new byte[width * height];
        fixed (byte* p = alpha)
            stbtt_MakeGlyphBitmap(info, p, width, height, width, scale, scale, glyph);
        return new GlyphBitmap(width, height, x0, -y0, alpha);
    }

    /// <summary>
    /// The glyph's signed distance field at <paramref name="pixelsPerEm"/> with <paramref name="padding"/> pixels
    /// around it: 128 on the outline, rising by <paramref name="pixelsPerStep"/>'s inverse inside, falling outside.
    /// </summary>
    public GlyphBitmap DistanceField(int glyph, float pixelsPerEm, int padding, float pixelsPerStep)
    {
        glyph = Valid(glyph);
        var scale = pixelsPerEm / UnitsPerEm;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        if (!Drawable(glyph, x1 - x0, y1 - y0, pixelsPerEm))
            return default;
        // The library's field takes time in pixels × outline points, and stack in pixels × curves that it only
        // gives back at the end: a glyph past either bound is left empty, and the field is made on a thread
        // whose stack holds the largest one allowed.
        var (points, curves) = Outline(glyph);
        var pixels = (long)(x1 - x0 + (2 * padding)) * (y1 - y0 + (2 * padding));
        if (pixels * points > MaxFieldWork || pixels * curves > MaxFieldCurveWork)
            return default;
        var result = default(GlyphBitmap);
        var worker = new Thread(() => result = MakeField(glyph, scale, padding, pixelsPerStep), FieldStackBytes) { Name = "Glyph field" };
        worker.Start();
        worker.Join();
        return result;
    }

    private GlyphBitmap MakeField(int glyph, float scale, int padding, float pixelsPerStep)
    {
        int width, height, left, top;
        var field = stbtt_GetGlyphSDF(info, scale, glyph, padding, 128, pixelsPerStep, &width, &height, &left, &top);
        if (field == null)
            return default;
        try
        {
            return new GlyphBitmap(width, height, left, -top, new ReadOnlySpan<byte>(field, width * height).ToArray());
        }
        finally
        {
            stbtt_FreeSDF(field, null);
        }
    }

    /// <summary>How many points and curves the glyph's outline has, its components' included.</summary>
    private (int Points, int Curves) Outline(int glyph)
    {
        stbtt_vertex* vertices;
        var count = stbtt_GetGlyphShape(info, glyph, &vertices);
        var curves = 0;
        for (var i = 0; i < count; i++)
        {
            if (vertices[i].type != STBTT_vline && vertices[i].type != STBTT_vmove)
                curves++;
        }
        stbtt_FreeShape(info, vertices);
        return (count, curves);
    }

    private bool Drawable(int glyph, int width, int height, float pixelsPerEm)
    {
        var limit = MaxGlyphEms * Math.Max(pixelsPerEm, 8f);
        return !undrawable[glyph] && width > 0 && height > 0 && width <= limit && height <= limit;
    }

    private int Valid(int glyph) => (uint)glyph < (uint)GlyphCount ? glyph : 0;

    private static uint Pair(int left, int right) => ((uint)left << 16) | (uint)(right & 0xFFFF);

    private int Find(int codepoint)
    {
        if ((uint)codepoint > 0x10FFFF)
            return 0;
        var glyph = stbtt_FindGlyphIndex(info, codepoint);
        return (uint)glyph < (uint)GlyphCount ? glyph : 0;
    }

    // Threads that race here fill the same values; the first page stored is kept.
    private ushort[] NewPage(int index)
    {
        var page = new ushort[256];
        Array.Fill(page, NotLookedUp);
        return Interlocked.CompareExchange(ref pages[index], page, null) ?? page;
    }
}
