namespace Tallywing.Engine.Text;

/// <summary>
/// A font's glyphs as signed distance fields in one atlas, for text drawn at any size and angle (labels in the
/// world), rendered on first use. A line is <see cref="LinePixels"/> high from the font's ascender to its
/// descender; fallback faces draw at the same size per em. Each glyph keeps <see cref="Padding"/> pixels of
/// field around it, so an outline up to that wide fits.
/// </summary>
public sealed class DistanceFieldGlyphs : IGlyphSource
{
    public const int LinePixels = 48;
    public const int Padding = 4;

    // Field steps per pixel away from the outline (128): the padding's 4 pixels reach 0 outside.
    private const float StepsPerPixel = 64f;

    private readonly Font font;
    private readonly FontAtlas atlas;
    private readonly float pixelsPerEm;
    private readonly float ascent;

    internal DistanceFieldGlyphs(Font font)
    {
        this.font = font;
        pixelsPerEm = LinePixels / (font.Ascent(1f) + font.Descent(1f));
        ascent = font.Ascent(pixelsPerEm);
        var size = pixelsPerEm;
        atlas = new FontAtlas($"{font.Name}@{LinePixels}px-field", LinePixels, (face, glyph) => face.DistanceField(glyph, size, Padding, StepsPerPixel));
    }

    public float LineHeight => LinePixels;

    /// <summary>The atlas texture; replaced by a larger one when it fills (<see cref="Generation"/> changes then).</summary>
    public Texture2D Texture => atlas.Texture;

    public int Generation => atlas.Generation;

    public int GlyphCount => atlas.GlyphCount;

    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
    {
        if (!font.HasCharacter(codepoint))
        {
            glyph = default;
            return false;
        }
        var (face, index) = font.Resolve(codepoint);
        var entry = atlas.Get(face, index);
        var t = atlas.Texture;
        float w = t.Width, h = t.Height;
        glyph = new GlyphMetrics(entry.Left, ascent - entry.Top, entry.Width, entry.Height, font.Advance(codepoint, pixelsPerEm),
            entry.X / w, entry.Y / h, (entry.X + entry.Width) / w, (entry.Y + entry.Height) / h);
        return true;
    }

    public float Kerning(int left, int right) => font.Kerning(left, right, pixelsPerEm);
}
