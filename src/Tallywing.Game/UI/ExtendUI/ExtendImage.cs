using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.ExtendUI;

/// <summary>
/// An image with one more drawing mode: a filled image with <see cref="m_SlicedClipMode"/> on, a horizontal or
/// vertical fill and a sprite with borders draws as a nine-patch that grows from the left (or bottom) through the
/// first border, the centre and the last border, cutting a partly filled border's texture instead of squashing it.
/// Every other setting draws as the base image does. Fill origin and direction are not read by that mode.
/// </summary>
public sealed class ExtendImage : Image
{
    private bool slicedClipMode;

    /// <summary>The x cut lines (x) and y cut lines (y) of the last sliced fill, in local coordinates.</summary>
    [NonSerialized]
    public readonly Vector2[] s_VertScratch = new Vector2[4];

    /// <summary>The texture coordinates of the matching cut lines.</summary>
    [NonSerialized]
    public readonly Vector2[] s_UVScratch = new Vector2[4];

    /// <summary>Turns the sliced fill on.</summary>
    public bool m_SlicedClipMode { get => slicedClipMode; set { if (slicedClipMode != value) { slicedClipMode = value; SetVerticesDirty(); } } }

    /// <summary>Whether the current settings draw the sliced fill.</summary>
    public bool UsesSlicedFill => Type == ImageType.Filled && slicedClipMode
        && FillMethod is FillMethod.Horizontal or FillMethod.Vertical && ActiveSprite is { HasBorder: true };

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (UsesSlicedFill)
            GenerateSlicedSprite(vh);
        else
            base.OnPopulateMesh(vh);
    }

    /// <summary>Builds the sliced fill into <paramref name="toFill"/>, replacing what it held.</summary>
    public void GenerateSlicedSprite(VertexHelper toFill)
    {
        ArgumentNullException.ThrowIfNull(toFill);
        var s = ActiveSprite;
        Vector4 outer = default, inner = default, padding = default, border = default;
        if (s is not null)
        {
            outer = s.OuterUv;
            inner = s.InnerUv;
            padding = s.Padding;
            border = s.Border;
        }
        var r = GetPixelAdjustedRect();
        var b = GetAdjustedBorders(border / PixelsPerUnitMultiplier, r);
        var p = PixelsPerUnit;
        Span<float> xs = [padding.X / p, b.X, r.Width - b.Z, r.Width - (padding.Z / p)];
        Span<float> ys = [padding.Y / p, b.Y, r.Height - b.W, r.Height - (padding.W / p)];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (var i = 0; i < 4; i++)
        {
            xs[i] += r.X;
            ys[i] += r.Y;
        }

        var columns = 3;
        var rows = 3;
        if (FillMethod == FillMethod.Vertical)
            rows = Clip(ys, vs, FillAmount);
        else
            columns = Clip(xs, us, FillAmount);
        for (var i = 0; i < 4; i++)
        {
            s_VertScratch[i] = new Vector2(xs[i], ys[i]);
            s_UVScratch[i] = new Vector2(us[i], vs[i]);
        }

        toFill.Clear();
        Color32 c = Color;
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                if (!FillCenter && x == 1 && y == 1)
                    continue;
                AddQuad(toFill, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), c,
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    /// <summary>
    /// Cuts the four lines of one axis at <paramref name="fill"/> of its length and returns how many of the three
    /// parts are drawn. A part of length 0 counts as complete, so it is never divided by.
    /// </summary>
    private static int Clip(Span<float> line, Span<float> uv, float fill)
    {
        var total = line[3] - line[0];
        if (!(total > 0f))
            return 3;
        var first = (line[1] - line[0]) / total;
        var centre = (line[2] - line[1]) / total;
        var last = (line[3] - line[2]) / total;
        if (fill >= first + centre)
        {
            if (last > 0f)
            {
                var g = 1f - ((fill - (first + centre)) / last);
                line[3] -= (line[3] - line[2]) * g;
                uv[3] -= g * (uv[3] - uv[2]);
            }
            return 3;
        }
        if (fill >= first)
        {
            line[2] -= (line[2] - line[1]) * (1f - ((fill - first) / centre));
            return 2;
        }
        var cut = 1f - (fill / first);
        line[1] -= (line[1] - line[0]) * cut;
        uv[1] -= cut * (uv[1] - uv[0]);
        return 1;
    }
}
