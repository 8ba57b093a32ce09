namespace Tallywing.Engine;

/// <summary>The glyphs of one loaded font, as a renderer's atlas holds them; <see cref="LabelMesh"/> lays text out with it.</summary>
public interface IGlyphSource
{
    /// <summary>Height of a line in atlas pixels.</summary>
    float LineHeight { get; }

    /// <summary>Changes when the atlas is replaced and every glyph's texture coordinates with it.</summary>
    int Generation => 0;

    /// <summary>The glyph of a code point; false when the atlas lacks it.</summary>
    bool TryGetGlyph(int codepoint, out GlyphMetrics glyph);

    /// <summary>The pen's adjustment between two characters, in atlas pixels.</summary>
    float Kerning(int left, int right) => 0f;
}
