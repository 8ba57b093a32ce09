/*
 * Checks how TextLabel.GetMesh turns text into quads measured in line heights, and when it lays
 * them out again. MakeLabel builds a label, a glyph source is passed to GetMesh, and the tests
 * read the mesh's version, width and quads. FixedGlyphs gives round numbers that can be checked by
 * hand, while the last two tests use a real font and its distance-field atlas. Version is read
 * through the reference from the first GetMesh call, so the label has to keep updating that same
 * mesh.
 */
using Tallywing.Engine;
using Tallywing.Engine.Tests.UI;
using Tallywing.Engine.Text;

namespace Tallywing.Engine.Tests.Rendering;

public sealed class LabelMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A monospaced atlas: every glyph 10 wide in a 20-pixel line, with a gap for the space.</summary>
    private sealed class FixedGlyphs(string known) : IGlyphSource
    {
        public float LineHeight => 20f;

        public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
        {
            // The arguments are left and top offset, width, height, advance, then the texture
            // corners. The horizontal texture coordinate is derived from the codepoint, so a test
            // can tell which glyph was drawn.
            glyph = codepoint == ' '
                ? new GlyphMetrics(0f, 0f, 0f, 0f, 10f, 0f, 0f, 0f, 0f)
                : new GlyphMetrics(1f, 2f, 8f, 16f, 10f, codepoint / 256f, 0f, (codepoint + 1) / 256f, 1f);
            // The space is always known, whatever the known string holds. For other missing signs
            // the metrics are filled in but the result is false.
            return codepoint == ' ' || known.Contains((char)codepoint, StringComparison.Ordinal);
        }
    }

    private static TextLabel MakeLabel(string text)
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_the_text_or_its_alignment_changes()
    {
        var glyphs = new FixedGlyphs("0123456789?");
        var label = MakeLabel("42");
        var mesh = label.GetMesh(glyphs);
        var first = mesh.Version;

        label.GetMesh(glyphs);
        // Concat builds a new string object with equal content, so this fails if the label
        // compares references.
        label.Text = string.Concat("4", "2");
        label.GetMesh(glyphs);
        Assert.Equal(first, mesh.Version);

        label.Text = "43";
        label.GetMesh(glyphs);
        Assert.Equal(first + 1, mesh.Version);

        label.Alignment = LabelAlignment.Left;
        label.GetMesh(glyphs);
        label.GetMesh(new FixedGlyphs("0123456789"));
        // One rebuild each for the new text, the new alignment and the different glyph source
        // gives first + 3.
        Assert.Equal(first + 3, mesh.Version);
    }

    [Fact]
    public void Drawing_an_unchanged_label_again_allocates_nothing()
    {
        var glyphs = new FixedGlyphs("0123456789");
        var label = MakeLabel("1234");
        // The first call builds the mesh and may allocate, so it stays outside the measurement.
        label.GetMesh(glyphs);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        for (var i = 0; i < 1000; i++)
            count += label.GetMesh(glyphs).Quads.Length;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4000, count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(LabelAlignment.Left, 0f)]
    [InlineData(LabelAlignment.Center, -1f)]
    [InlineData(LabelAlignment.Right, -2f)]
    public void Alignment_places_the_line_against_the_origin(LabelAlignment alignment, float start)
    {
        var label = MakeLabel("1 2 ");
        label.Alignment = alignment;

        var mesh = label.GetMesh(new FixedGlyphs("12"));

        // Four advances of half a line each: 2 line heights wide; the spaces draw no quads.
        Assert.Equal(2f, mesh.Width, 5);
        Assert.Equal(2, mesh.Count);
        // The 1-pixel left offset is 1 / 20 = 0.05 lines. The second digit follows two advances of
        // 0.5, hence 1.05.
        Assert.Equal(start + 0.05f, mesh.Quads[0].Min.X, 5);
        Assert.Equal(start + 1.05f, mesh.Quads[1].Min.X, 5);
        // The glyph's box runs from 2 to 18 pixels below the top of a 20-pixel line centred on y = 0.
        Assert.Equal(0.4f, mesh.Quads[0].Max.Y, 5);
        // The line's top is 10 pixels above y = 0, so the box spans 10 - 2 = 8 to 10 - 18 = -8
        // pixels, or 0.4 to -0.4 lines.
        Assert.Equal(-0.4f, mesh.Quads[0].Min.Y, 5);
    }

    [Fact]
    public void A_sign_the_font_lacks_is_drawn_as_a_question_mark()
    {
        var mesh = MakeLabel("×3").GetMesh(new FixedGlyphs("3?"));

        Assert.Equal(2, mesh.Count);
        Assert.Equal('?' / 256f, mesh.Quads[0].UvTopLeft.X, 5);
    }

    [Fact]
    public void A_label_drawn_from_a_font_is_laid_out_again_when_its_atlas_grows()
    {
        var font = Fonts.Mixed();
        var glyphs = font.DistanceField;
        var label = MakeLabel("1399");
        var mesh = label.GetMesh(glyphs);
        var (version, generation) = (mesh.Version, glyphs.Generation);
        // ToArray copies the quads, so these coordinates survive the later rebuild of the same
        // mesh.
        var uvs = mesh.Quads.ToArray().Select(q => q.UvBottomRight).ToArray();

        label.GetMesh(glyphs);
        Assert.Equal(version, mesh.Version);

        // Enough new Chinese glyphs to fill the first atlas.
        MakeLabel("新纪录连续通过个门点击开始下一关继续保持连胜金币升级战机每次击杀免费设置音效音乐震动语言好的拼图").GetMesh(glyphs);
        label.GetMesh(glyphs);

        Assert.NotEqual(generation, glyphs.Generation);
        Assert.Equal(version + 1, mesh.Version);
        // The atlas doubled: the glyphs kept their pixels, so their texture coordinates halved.
        for (var i = 0; i < uvs.Length; i++)
            Assert.Equal(uvs[i] / 2f, mesh.Quads[i].UvBottomRight);
    }

    [Fact]
    public void A_label_drawn_from_a_font_takes_its_advances_and_kerning()
    {
        var font = Fonts.Mixed();
        var glyphs = font.DistanceField;
        // The font size at which ascent plus descent fills exactly LinePixels. If they summed to
        // 1.25 at size 1, a 50-pixel line would need size 40.
        var perLine = DistanceFieldGlyphs.LinePixels / (font.Ascent(1f) + font.Descent(1f));

        var mesh = MakeLabel("AV金").GetMesh(glyphs);

        // Line heights: the width the pages' layout gives at the atlas's size, over the atlas's line.
        Assert.Equal(font.MeasureLine("AV金", perLine) / DistanceFieldGlyphs.LinePixels, mesh.Width, 4);
        // Makes sure the pair really is kerned; otherwise the width check above would pass without
        // testing kerning.
        Assert.True(font.Kerning('A', 'V', 1f) < 0f);
        Assert.Equal(3, mesh.Count);
    }
}
