namespace Tallywing.Engine.Tests.UI;

public sealed class FontTests
{
    // Widths in font units from the file's hmtx and kern tables (2048 units per em; size 2048 gives units).
    [Theory]
    [InlineData("AV", 2671f)]            // 1401 + 1401 - 131 kerning
    [InlineData("Tap to start", 11595f)]
    [InlineData("Level 7", 7360f)]
    [InlineData("LV.2", 4007f)]
    public void Widths_come_from_the_font_file(string text, float units)
    {
        Assert.Equal(units, Fonts.Latin.MeasureLine(text, 2048f), 0.01f);
        Assert.Equal(units * 30f / 2048f, Fonts.Latin.MeasureLine(text, 30f), 0.001f);
    }

    [Fact]
    public void Characters_the_font_lacks_come_from_its_fallback()
    {
        var font = Fonts.Mixed();

        Assert.False(Fonts.Latin.HasCharacter('金'));
        Assert.True(font.HasCharacter('金'));
        Assert.Equal(60f + (1303f * 30f / 2048f), font.MeasureLine("金币7", 30f), 0.001f); // a full em each, then a digit
        // The ascent stays that of the first font, 1901 × 30 / 2048 = 27.85, although a fallback
        // is attached.
        Assert.Equal(1901f * 30f / 2048f, font.Ascent(30f), 0.001f);
    }

    [Theory]
    [InlineData('-', 88396f)]    // a rectangle
    [InlineData('O', 785709.6f)] // curves, with a hole
    [InlineData('8', 770151.75f)]
    public void Rasterised_coverage_matches_the_outline_area(char c, float areaUnits)
    {
        var font = Fonts.NewLatin();
        const int pixelSize = 64;
        font.Preload(c.ToString(), pixelSize);
        var pixels = font.GetAtlas(pixelSize).Texture.Pixels!;
        var coverage = 0.0;
        for (var i = 3; i < pixels.Length; i += 4)
            coverage += pixels[i] / 255.0;
        var expected = areaUnits * (pixelSize / 2048.0) * (pixelSize / 2048.0);

        // Curves are flattened to within a third of a pixel, which trims a little area off the tight bends of '8'.
        Assert.Equal(expected, coverage, expected * 0.02);
    }

    [Fact]
    public void A_full_atlas_grows_and_keeps_its_glyphs_in_place()
    {
        var font = Fonts.NewLatin();
        var atlas = font.GetAtlas(48);
        font.Preload("ABCDEF", 48);
        var before = atlas.Texture;
        var (face, glyph) = font.Resolve('A');
        var placeOfA = atlas.Get(face, glyph);

        font.Preload("GHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 48);

        Assert.Equal(1, atlas.Generation);
        Assert.Equal(512, atlas.Texture.Width);
        Assert.Equal(placeOfA, atlas.Get(face, glyph));
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                // Clear pixels are skipped because later glyphs may have been placed there.
                if (before.GetPixel(x, y).A != 0)
                    Assert.Equal(before.GetPixel(x, y), atlas.Texture.GetPixel(x, y));
            }
        }
    }
}
