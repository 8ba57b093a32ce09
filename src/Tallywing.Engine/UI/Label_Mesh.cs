/*
 * Lays out the label's text and emits one textured quad per glyph, rasterised at a size that suits
 * the canvas scale. A mesh build fills the kept Layout and picks the atlas that MainTexture then
 * exposes, so texture and quads come from the same build. Measuring runs on a separate TextLayout
 * and leaves both untouched.
 */
using System.Numerics;

namespace Tallywing.Engine.UI;

public partial class Label
{
    [NonSerialized]
    private TextLayout? layout;
    [NonSerialized]
    private FontAtlas? atlas;

    /// <summary>The layout of the last mesh build.</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    public override Texture2D? MainTexture => atlas?.Texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var f = ActiveFont;
        if (f is null)
        {
            // Dropping the atlas makes MainTexture null, matching the emptied mesh.
            atlas = null;
            return;
        }
        var rect = GetPixelAdjustedRect();
        var l = Layout;
        l.Layout(text, Settings, rect, Color);
        // Read after the layout has run, because best fit may settle on a size other than
        // fontSize.
        var baseSize = l.FontSize;
        var scale = Canvas?.ScaleFactor ?? 1f;
        // Size 30 at scale 1.5 rasterises at 45 pixels. Past the 512 limit, AddGlyph enlarges the
        // bitmap instead.
        var pixelSize = Math.Clamp((int)MathF.Round(baseSize * scale), 1, 512);
        atlas = f.GetAtlas(pixelSize);
        foreach (var g in l.Glyphs)
            AddGlyph(vh, f, atlas, g, pixelSize);
    }

    /// <summary>One quad from the glyph's bitmap, scaled from raster pixels to the glyph's size in canvas units.</summary>
    private static void AddGlyph(VertexHelper vh, Font f, FontAtlas atlas, PlacedGlyph g, int pixelSize)
    {
        var (face, index) = f.Resolve(g.Codepoint);
        var entry = atlas.Get(face, index);
        if (entry.Width == 0)
            return;
        // With Size 30 and a 45 pixel raster, each pixel covers two thirds of a unit. A glyph of
        // another size is scaled from the same atlas.
        var unitsPerPixel = g.Size / pixelSize;
        var x0 = g.X + (entry.Left * unitsPerPixel);
        var y1 = g.Baseline + (entry.Top * unitsPerPixel);
        var x1 = x0 + (entry.Width * unitsPerPixel);
        var y0 = y1 - (entry.Height * unitsPerPixel);
        var t = atlas.Texture;
        var u0 = entry.X / (float)t.Width;
        var u1 = (entry.X + entry.Width) / (float)t.Width;
        // Atlas rows count down from the top while v grows upwards, hence the flip: Y 64 in a
        // height of 256 gives 0.75.
        var vTop = 1f - (entry.Y / (float)t.Height);
        var vBottom = 1f - ((entry.Y + entry.Height) / (float)t.Height);
        Image.AddQuad(vh, new Vector2(x0, y0), new Vector2(x1, y1), g.Color, new Vector2(u0, vBottom), new Vector2(u1, vTop));
    }

    private TextLayout Measure(bool unbounded)
    {
        var f = ActiveFont;
        var l = new TextLayout();
        if (f is null)
            return l;
        var rect = RectTransform.Rect;
        // Vertical overflow keeps truncation from cutting the measured height, and with best fit
        // off the result is for fontSize itself.
        var settings = Settings with
        {
            HorizontalOverflow = unbounded ? HorizontalWrapMode.Overflow : horizontalOverflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            BestFit = false,
        };
        l.Layout(text, settings, rect, Color);
        return l;
    }
}
