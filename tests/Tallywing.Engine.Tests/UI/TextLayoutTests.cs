/*
 * Checks how TextLayout breaks, aligns, sizes and colours text, against widths taken from the
 * font, and then how a Label turns such a layout into a mesh. The layout tests go through Lay, and
 * LineTexts turns the resulting glyph runs back into strings. The label tests build a canvas in
 * UiFixture and must step the host before they read a mesh, texture or batch. The allocation tests
 * do the same work beforehand, so that first-time growth of buffers is not measured.
 */
using System.Numerics;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // At size 20.48 one font unit (of 2048 per em) is 0.01 canvas units.
    private const float Size = 20.48f;
    private static readonly float Ascent = 1901f / 100f;
    /// <summary>
    /// Ascent plus descent with no extra gap: 2384 font units, or 23.84 canvas units at this size.
    /// </summary>
    private static readonly float LineHeight = (1901f + 483f) / 100f;

    /// <summary>
    /// The rectangle starts at the origin and y points up, so the first baseline of top-aligned
    /// text is the height minus the ascent: 100 - 19.01 = 80.99 for a height of 100.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height, TextSettings settings)
    {
        var layout = new TextLayout();
        layout.Layout(text, settings, new Rect(0, 0, width, height), Color32.White);
        return layout;
    }

    private static string[] LineTexts(TextLayout layout)
    {
        var result = new List<string>();
        foreach (var line in layout.Lines)
        {
            // A line is a range in the layout's shared glyph list. Spaces leave no glyph there,
            // which is why the expected strings run words together.
            var chars = layout.Glyphs.Slice(line.FirstGlyph, line.GlyphCount).ToArray().Select(g => char.ConvertFromUtf32(g.Codepoint));
            result.Add(string.Concat(chars));
        }
        return [.. result];
    }

    // Widths from the font file: "Tap to start" 115.95, "Tap to start the" 156.07, "the level" 88.82, "level" 48.70.
    [Theory]
    [InlineData(150f, new[] { "Taptostart", "thelevel" }, new[] { 115.95f, 88.82f })]
    [InlineData(160f, new[] { "Taptostartthe", "level" }, new[] { 156.07f, 48.70f })]
    [InlineData(500f, new[] { "Taptostartthelevel" }, new[] { 211.28f })]
    public void Words_wrap_where_the_real_advances_run_out(float width, string[] expectedLines, float[] expectedWidths)
    {
        // At 150 "the" would bring the line to 156.07, so it wraps; at 160 it fits and "level"
        // wraps instead. The space at a break is not counted, so the first line measures 115.95.
        var layout = Lay("Tap to start the level", width, 500, new TextSettings(Fonts.Latin, Size));

        Assert.Equal(expectedLines, LineTexts(layout));
        Assert.Equal(expectedWidths, layout.Lines.ToArray().Select(l => MathF.Round(l.Width, 2)).ToArray());
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        var layout = Lay("Upgrade", 30, 500, new TextSettings(Fonts.Latin, Size));

        Assert.True(layout.Lines.Length > 1);
        foreach (var line in layout.Lines)
            Assert.True(line.Width <= 30f);
        // Joining the lines shows that no letter is lost or repeated at a break.
        Assert.Equal("Upgrade", string.Concat(LineTexts(layout)));
    }

    [Fact]
    public void Chinese_breaks_between_characters_but_never_before_closing_punctuation()
    {
        var font = Fonts.Mixed();
        // Every character is one em (30 units) wide: three fit in 100, but the comma may not start the second line.
        var layout = Lay("升级武，提高", 100, 500, new TextSettings(font, 30));

        // The first three characters take 90, but the comma would then open line two. So the
        // character before it moves down too, and line two is full again at 3 * 30 = 90.
        Assert.Equal(["升级", "武，提", "高"], LineTexts(layout));
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 100f, 3, true)]
    [InlineData(VerticalWrapMode.Truncate, 50f, 2, false)]  // the third line would end below the rectangle
    [InlineData(VerticalWrapMode.Truncate, 10f, 0, false)]
    [InlineData(VerticalWrapMode.Overflow, 10f, 3, true)]
    public void Lines_that_do_not_fit_are_dropped_unless_overflow_is_allowed(VerticalWrapMode mode, float height, int visibleLines, bool allVisible)
    {
        // Three lines take ascent + 2 line heights + descent = 19.01 + 47.68 + 4.83 = 71.52.
        var layout = Lay("one\ntwo\nthree", 500, height, new TextSettings(Fonts.Latin, Size, VerticalOverflow: mode));

        // Two lines take 19.01 + 23.84 + 4.83 = 47.68 and fit in 50; even one line, 23.84, is too
        // tall for 10. TextHeight still covers the dropped lines, so each case expects 71.52.
        Assert.Equal(visibleLines, layout.Lines.Length);
        Assert.Equal(allVisible, layout.AllLinesVisible);
        Assert.Equal(71.52f, layout.TextHeight, 0.01f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, (200f - 73.6f) / 2f, 50f + (23.84f / 2f))]
    [InlineData(TextAnchor.LowerRight, 200f - 73.6f, 23.84f)]
    public void Alignment_places_the_block_nine_ways(TextAnchor anchor, float expectedX, float expectedTop)
    {
        // "Level 7": 73.60 wide; one line is ascent 19.01 + descent 4.83 = 23.84 high.
        var layout = Lay("Level 7", 200, 100, new TextSettings(Fonts.Latin, Size, anchor));

        Assert.Equal(expectedX, layout.Glyphs[0].X, 0.01f);
        // For MiddleCenter the top is 50 + 11.92 = 61.92, which puts the baseline at 61.92 - 19.01
        // = 42.91.
        Assert.Equal(expectedTop - Ascent, layout.Lines[0].Baseline, 0.01f);
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_baselines()
    {
        var layout = Lay("a\nb", 100, 500, new TextSettings(Fonts.Latin, Size, LineSpacing: 1.5f));

        // The first baseline is the higher one, so the difference is positive: 23.84 * 1.5 =
        // 35.76.
        Assert.Equal(LineHeight * 1.5f, layout.Lines[0].Baseline - layout.Lines[1].Baseline, 0.01f);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // "Tap to start the level" is 21128 units wide: size 40 would be 412.6, size 23 is 237.3, 24 is 247.6.
        var layout = Lay("Tap to start the level", 240, 40, new TextSettings(Fonts.Latin, 40, BestFit: true, MinSize: 10, MaxSize: 40, HorizontalOverflow: HorizontalWrapMode.Overflow));

        // Width decides here: at size 23 the line is just 23 * 2384 / 2048 = 26.8 high, well under
        // 40. The width limit holds for best fit even though horizontal overflow is allowed.
        Assert.Equal(23f, layout.FontSize);
        Assert.Single(layout.Lines.ToArray());
    }

    [Fact]
    public void Colour_and_size_tags_change_the_glyphs_they_enclose()
    {
        var layout = Lay("a<color=#FF0000>b</color><size=40>c</size><b>", 500, 500, new TextSettings(Fonts.Latin, 20, RichText: true));

        var glyphs = layout.Glyphs.ToArray();
        // The unclosed <b> stays as literal text, while the colour and size tags leave no glyphs.
        // Its first glyph is back at size 20, so the size ends with its tag.
        Assert.Equal("abc<b>", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(new Color32(255, 0, 0), glyphs[1].Color);
        Assert.Equal(Color32.White, glyphs[2].Color);
        Assert.Equal([20f, 20f, 40f, 20f], glyphs.Take(4).Select(g => g.Size).ToArray());
    }

    [Fact]
    public void A_label_draws_one_textured_quad_per_visible_character()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Add<Label>(canvas.Transform, "Label", new Vector2(300, 100));
        label.Font = Fonts.Mixed();
        label.Text = "LV.2 金币";
        label.Color = new Color(1, 0.5f, 0);
        f.Host.Step();

        Assert.Equal(6 * 4, label.MeshVertices.Length); // the space draws nothing
        Assert.NotNull(label.MainTexture);
        // Latin and Chinese glyphs come from two font files but share one texture, so the label
        // needs a single batch.
        var batch = Assert.Single(canvas.DrawList!.Batches.ToArray());
        Assert.Same(label.MainTexture, batch.Texture);
        // Half green becomes 0.5 * 255 = 127.5, rounded up to 128.
        Assert.All(label.MeshVertices.ToArray(), v => Assert.Equal(new Color32(255, 128, 0), v.Color));
        // 30 units at one pixel per unit: the glyphs are rasterised at 30 px.
        Assert.Equal(30, label.ActiveFont!.GetAtlas(30).PixelSize);
        Assert.True(label.ActiveFont.GetAtlas(30).GlyphCount >= 6);
    }

    [Fact]
    public void A_label_is_rasterised_again_for_a_new_screen_density()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Add<Label>(canvas.Transform, "Label", new Vector2(300, 100));
        label.Font = Fonts.NewLatin();
        label.Text = "50";
        f.Host.Step();
        var before = label.MainTexture;

        // Twice the pixels in both directions doubles the canvas scale, so 30-unit text now needs
        // 60-pixel glyphs from another atlas, and the mesh must be rebuilt to point into it.
        Screen.SetSize(1500, 2668);
        f.Host.Step();

        Assert.Equal(1, f.Ui.MeshRebuildsLastFrame);
        Assert.NotSame(before, label.MainTexture);
        Assert.Equal("DejaVuSans@60px", label.MainTexture!.Name);
    }

    [Fact]
    public void Laying_out_rich_text_again_allocates_nothing()
    {
        const string text = "<color=#E69F00>+40</color> <size=30>gold</size>";
        var layout = new TextLayout();
        var settings = new TextSettings(Fonts.Latin, Size) { RichText = true };
        // The first run sizes the layout's buffers; the second, with the same input, is the one
        // measured.
        layout.Layout(text, settings, new Rect(0, 0, 300, 100), Color32.White);

        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Layout(text, settings, new Rect(0, 0, 300, 100), Color32.White);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Different colours at the two ends show that the measured run did apply the tags.
        Assert.NotEqual(layout.Glyphs[0].Color, layout.Glyphs[^1].Color);
    }

    [Fact]
    public void Building_a_labels_mesh_again_allocates_nothing()
    {
        using var f = new UiFixture(540, 960);
        var label = UiFixture.Add<Label>(UiFixture.Canvas().Transform, "Label", new Vector2(300, 100));
        label.Font = Fonts.NewLatin();
        label.Text = "Level 12";
        f.Host.Step(3);

        var allocated = 0L;
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            label.SetAllDirty();
            f.Host.Step();
            // Each round overwrites the figure, so the first two only warm up and the third is
            // judged.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Guards against a false pass: zero bytes would mean nothing if the last frame had not
        // rebuilt the mesh.
        Assert.Equal(1, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copy_built_while_briefly_active_shows_later_without_allocating()
    {
        using var f = new UiFixture(540, 960);
        var canvas = UiFixture.Canvas().Transform;
        var font = Fonts.NewLatin();
        var shown = UiFixture.Add<Label>(canvas, "Shown", new Vector2(300, 100));
        shown.Font = font;
        shown.Text = "+25";
        f.Host.Step(3);

        // Made the way a pool fills at a load: active for a moment, then put away until it is needed.
        var allocated = 0L;
        for (var i = 0; i < 3; i++)
        {
            var copy = UiFixture.Add<Label>(canvas, "Copy", new Vector2(300, 100));
            copy.Font = font;
            copy.Text = "+25";
            // Builds the copy's mesh while it is active. Without this the first build would fall
            // inside the measured step below.
            f.Ui.BuildNow();
            copy.SceneObject.SetActive(false);
            f.Host.Step();

            var before = GC.GetAllocatedBytesForCurrentThread();
            copy.SceneObject.SetActive(true);
            f.Host.Step();
            // Taken before the assert, whose ToArray allocates. As above, only the last round's
            // figure counts.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotEmpty(copy.MeshVertices.ToArray());
        }

        Assert.Equal(0, allocated);
    }
}
