using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// A label's text laid out as glyph quads in the label's plane, for a line 1 unit high centred on y = 0 and
/// aligned on x = 0. It is rebuilt only when the text, the alignment, the glyph source or its atlas changes, and reuses
/// its arrays, so drawing an unchanged label every frame allocates nothing.
/// </summary>
public sealed class LabelMesh
{
    private GlyphQuad[] quads = [];
    private string text = string.Empty;
    private LabelAlignment alignment;
    private IGlyphSource? source;
    private int generation;

    /// <summary>The laid-out glyphs; valid until the next rebuild.</summary>
    public ReadOnlySpan<GlyphQuad> Quads => quads.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Width of the text in line heights.</summary>
    public float Width { get; private set; }

    /// <summary>Counts the rebuilds, so a caller can tell whether the layout changed.</summary>
    public int Version { get; private set; }

    /// <summary>Lays the text out again if anything it depends on changed; true when it did.</summary>
    public bool Update(string newText, LabelAlignment newAlignment, IGlyphSource glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        newText ??= string.Empty;
        if (Version > 0 && ReferenceEquals(source, glyphs) && generation == glyphs.Generation && alignment == newAlignment && string.Equals(text, newText, StringComparison.Ordinal))
            return false;
        text = newText;
        alignment = newAlignment;
        source = glyphs;
        // A glyph drawn for the first time can grow the atlas, moving the glyphs placed before it.
        do
        {
            generation = glyphs.Generation;
            Layout();
        }
        while (generation != glyphs.Generation);
        Version++;
        return true;
    }

    private void Layout()
    {
        var scale = 1f / (source!.LineHeight > 0f ? source.LineHeight : 1f);
        if (quads.Length < text.Length)
            quads = new GlyphQuad[Math.Max(text.Length, quads.Length * 2)];
        var pen = 0f;
        var n = 0;
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (!source.TryGetGlyph(codepoint, out var g))
            {
                codepoint = '?';
                if (!source.TryGetGlyph(codepoint, out g))
                    continue;
            }
            if (previous >= 0)
                pen += source.Kerning(previous, codepoint);
            previous = codepoint;
            if (g.Width > 0f && g.Height > 0f)
            {
                // Atlas y runs down from the top of the line; the label's y runs up from the line's middle.
                var left = (pen + g.OffsetX) * scale;
                var top = 0.5f - (g.OffsetY * scale);
                quads[n++] = new GlyphQuad(new Vector2(left, top - (g.Height * scale)), new Vector2(left + (g.Width * scale), top), new Vector2(g.U0, g.V0), new Vector2(g.U1, g.V1));
            }
            pen += g.Advance;
        }
        Count = n;
        Width = pen * scale;
        var shift = alignment switch
        {
            LabelAlignment.Left => 0f,
            LabelAlignment.Right => -Width,
            _ => -Width * 0.5f,
        };
        for (var i = 0; i < n; i++)
            quads[i] = quads[i].Shifted(shift);
    }
}
