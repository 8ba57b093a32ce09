namespace Tallywing.Engine.Text;

/// <summary>
/// A TrueType font, read without a window so text lays out the same with or without one: advances, kerning and
/// line metrics come from the file. Characters it lacks come from <see cref="Fallbacks"/> in order, else its
/// missing-glyph box. Glyphs are rasterised into a <see cref="FontAtlas"/> per pixel size when first drawn, and
/// into one distance-field atlas (<see cref="DistanceField"/>) for text in the world.
/// </summary>
public sealed class Font
{
    private readonly FontFace face;
    private readonly List<Font> fallbacks = [];
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private DistanceFieldGlyphs? distanceField;

    private Font(string name, FontFace face)
    {
        Name = name;
        this.face = face;
        if (face.Problems is { } problems)
            Log.Warning($"Font {name}: {problems}.");
    }

    /// <summary>Reads a .ttf file, or face <paramref name="faceIndex"/> of a .ttc collection; throws <see cref="InvalidDataException"/> for a damaged one.</summary>
    public static Font FromFile(string path, int faceIndex = 0, string? name = null)
        => new(name ?? Path.GetFileNameWithoutExtension(path), new FontFace(File.ReadAllBytes(path), faceIndex));

    public static Font FromBytes(string name, byte[] data, int faceIndex = 0) => new(name, new FontFace(data, faceIndex));

    /// <summary>
    /// Reads a font file, or logs why it cannot and gives <paramref name="fallback"/> instead: a file that is
    /// missing, unreadable, cut short or damaged never stops the game.
    /// </summary>
    public static Font? Load(string path, Font? fallback, int faceIndex = 0, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return FromFile(path, faceIndex, name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var instead = fallback is null ? "its text is not drawn" : $"{fallback.Name} is used instead";
            Log.Error($"Font {path} cannot be read ({ex.Message}); {instead}.");
            return fallback;
        }
    }

    public string Name { get; }

    /// <summary>Fonts asked, in order, for characters this one lacks (for example a Chinese font behind a Latin one).</summary>
    public IList<Font> Fallbacks => fallbacks;

    /// <summary>Height above the baseline at <paramref name="size"/> (units per em).</summary>
    public float Ascent(float size) => face.Ascender * size / face.UnitsPerEm;

    /// <summary>Depth below the baseline at <paramref name="size"/>, as a positive distance.</summary>
    public float Descent(float size) => -face.Descender * size / face.UnitsPerEm;

    /// <summary>Baseline-to-baseline distance at <paramref name="size"/> before any line spacing factor.</summary>
    public float LineHeight(float size) => (face.Ascender - face.Descender + face.LineGap) * size / face.UnitsPerEm;

    /// <summary>Whether this font or a fallback has the character.</summary>
    public bool HasCharacter(int codepoint)
    {
        if (face.HasCharacter(codepoint))
            return true;
        foreach (var f in fallbacks)
        {
            if (f.HasCharacter(codepoint))
                return true;
        }
        return false;
    }

    /// <summary>How far the pen moves after the character at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        var (f, g) = Resolve(codepoint);
        return f.Advance(g) * size / f.UnitsPerEm;
    }

    /// <summary>The adjustment between two characters at <paramref name="size"/>; 0 unless both come from one face that kerns them.</summary>
    public float Kerning(int left, int right, float size)
    {
        var (fl, gl) = Resolve(left);
        var (fr, gr) = Resolve(right);
        return fl == fr ? fl.Kerning(gl, gr) * size / fl.UnitsPerEm : 0f;
    }

    /// <summary>The width of one line of plain text at <paramref name="size"/>, kerning included.</summary>
    public float MeasureLine(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (previous >= 0)
                width += Kerning(previous, rune.Value, size);
            width += Advance(rune.Value, size);
            previous = rune.Value;
        }
        return width;
    }

    /// <summary>The glyph atlas for one pixel size, made on first use.</summary>
    public FontAtlas GetAtlas(int pixelSize)
    {
        if (pixelSize < 1)
            throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "Must be at least 1.");
        if (!atlases.TryGetValue(pixelSize, out var atlas))
            atlases[pixelSize] = atlas = NewAtlas(pixelSize);
        return atlas;
    }

    // Apart from GetAtlas, whose every call would otherwise allocate the closure over the size.
    private FontAtlas NewAtlas(int pixelSize) => new($"{Name}@{pixelSize}px", pixelSize, (face, glyph) => face.Rasterize(glyph, pixelSize));

    /// <summary>The font's glyphs as distance fields, for text drawn at any size; made on first use.</summary>
    public DistanceFieldGlyphs DistanceField => distanceField ??= new DistanceFieldGlyphs(this);

    /// <summary>Rasterises the characters of <paramref name="characters"/> at a pixel size ahead of their first use.</summary>
    public void Preload(string characters, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var atlas = GetAtlas(pixelSize);
        foreach (var rune in characters.EnumerateRunes())
        {
            var (f, g) = Resolve(rune.Value);
            atlas.Get(f, g);
        }
    }

    /// <summary>The face and glyph that draw a character: this font, then the fallbacks, else this font's missing-glyph box.</summary>
    internal (FontFace Face, int Glyph) Resolve(int codepoint)
    {
        if (face.HasCharacter(codepoint))
            return (face, face.GlyphIndex(codepoint));
        foreach (var f in fallbacks)
        {
            if (f.HasCharacter(codepoint))
                return f.Resolve(codepoint);
        }
        return (face, 0);
    }

    public override string ToString() => Name;
}
