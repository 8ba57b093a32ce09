namespace Tallywing.Engine;

/// <summary>The glyphs of one loaded font, as a renderer's atlas holds them; <see cref="LabelMesh"/> lays text out with it.</summary>
public interface IGlyphSource
{
    /// <summary>Height of a line in atlas pixels.</summary>
    float LineHeight { get; }

    /// <summary>The glyph of a code point; false when the atlas lacks it.</summary>
    bool TryGetGlyph(int codepoint, out GlyphMetrics glyph);
}
