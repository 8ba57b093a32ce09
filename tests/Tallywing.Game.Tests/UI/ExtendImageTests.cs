/*
 * Checks the mesh ExtendImage builds when a nine-patch sprite is also a filled bar. Build lays out
 * one image and forces a UI update, and the tests then read its vertices, mostly reduced by
 * Distinct to the sorted cut lines along one axis. Rectangles are centred, so a width of 200 runs
 * from -100 to 100, and a 20-pixel border on a 100-pixel sprite takes 0.2 of the texture. Each
 * drawn cell of the three-by-three grid adds four vertices.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Tests.UI.Animation;
using Tallywing.Game.UI.ExtendUI;

namespace Tallywing.Game.Tests.UI;

public sealed class ExtendImageTests : IDisposable
{
    private readonly UiCanvas ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A 100 × 100 sprite with 20-pixel borders on every side, at 100 pixels per unit.</summary>
    private static Sprite NinePatch(float border = 20f) => Sprite.Create("Bar", Texture2D.FromPixels("Bar", 100, 100, new byte[100 * 100 * 4]), new Vector4(border));

    /// <summary>
    /// Builds ExtendImage and plain Image alike, turning on the sliced clip mode only where it
    /// exists. The setup callback runs after the defaults so that it can override them, and before
    /// the forced update, which builds the mesh that callers read.
    /// </summary>
    private T Build<T>(Vector2 size, float fill, Action<T>? setup = null) where T : Image, new()
    {
        var image = ui.Rect("Bar", size).SceneObject.AddComponent<T>();
        image.Sprite = NinePatch();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = fill;
        if (image is ExtendImage extend)
            extend.m_SlicedClipMode = true;
        setup?.Invoke(image);
        ui.Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
        return image;
    }

    /// <summary>
    /// Rounding to four decimals merges corners that differ only by float error, and the sorted set
    /// returns each cut line once, in ascending order.
    /// </summary>
    private static float[] Distinct(ReadOnlySpan<UIVertex> vertices, Func<UIVertex, float> axis)
    {
        var set = new SortedSet<float>();
        foreach (var v in vertices)
            set.Add(MathF.Round(axis(v), 4));
        return [.. set];
    }

    /// <summary>
    /// The cut lies at -100 + 200 × fill, so 0.05 ends at -90 and 0.95 at 90. One, two or three
    /// columns of three cells give 12, 24 or 36 vertices. In the centre the texture is squeezed
    /// rather than cut: at 0.5 the cell ends at x = 0 but still reaches u = 0.8.
    /// </summary>
    [Theory]
    // Ends in the left border: its left half, with the left half of its texture.
    [InlineData(0.05f, 12, new[] { -100f, -90f }, new[] { 0f, 0.1f })]
    // Ends in the centre: the whole left border and the centre up to the middle.
    [InlineData(0.5f, 24, new[] { -100f, -80f, 0f }, new[] { 0f, 0.2f, 0.8f })]
    // Ends in the right border: cut at its middle, texture cut to match.
    [InlineData(0.95f, 36, new[] { -100f, -80f, 80f, 90f }, new[] { 0f, 0.2f, 0.8f, 0.9f })]
    [InlineData(1f, 36, new[] { -100f, -80f, 80f, 100f }, new[] { 0f, 0.2f, 0.8f, 1f })]
    public void A_horizontal_sliced_fill_grows_through_the_left_border_the_centre_and_the_right_border(float fill, int vertices, float[] xs, float[] us)
    {
        var image = Build<ExtendImage>(new Vector2(200, 100), fill);

        var mesh = image.MeshVertices;
        Assert.Equal(vertices, mesh.Length);
        Assert.Equal(xs, Distinct(mesh, v => v.Position.X));
        Assert.Equal(us, Distinct(mesh, v => v.Uv0.X));
        Assert.Equal([-50f, -30f, 30f, 50f], Distinct(mesh, v => v.Position.Y));
        Assert.Equal([0f, 0.2f, 0.8f, 1f], Distinct(mesh, v => v.Uv0.Y));
        // The cut border keeps its true size: 20 units wide at rest, the texture's 0.2 over 20 units.
        var ratio = (mesh[2].Uv0.X - mesh[0].Uv0.X) / (mesh[2].Position.X - mesh[0].Position.X);
        // In the 0.05 row this is 0.1 of texture over 10 units, the same density as a whole
        // border.
        Assert.Equal(0.01f, ratio, 5);
    }

    /// <summary>
    /// Half of the height of 100 ends at y = 0, above the bottom border, so two rows of three cells
    /// remain, 24 vertices, at full width.
    /// </summary>
    [Fact]
    public void A_vertical_sliced_fill_draws_whole_rows_from_the_bottom()
    {
        var image = Build<ExtendImage>(new Vector2(200, 100), 0.5f, i => i.FillMethod = FillMethod.Vertical);

        var mesh = image.MeshVertices;
        Assert.Equal(24, mesh.Length);
        Assert.Equal([-50f, -30f, 0f], Distinct(mesh, v => v.Position.Y));
        Assert.Equal([-100f, -80f, 80f, 100f], Distinct(mesh, v => v.Position.X));
    }

    /// <summary>
    /// Dropping the centre takes one cell from nine at full fill, leaving 8 × 4 = 32, and one from
    /// six at half, leaving 20. At 0.05 the fill has not reached the centre, so all 12 vertices
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(1f, 32)]
    [InlineData(0.5f, 20)]
    [InlineData(0.05f, 12)]
    public void Without_the_centre_flag_the_centre_cell_is_never_drawn(float fill, int vertices)
    {
        var image = Build<ExtendImage>(new Vector2(200, 100), fill, i => i.FillCenter = false);

        Assert.Equal(vertices, image.MeshVertices.Length);
    }

    [Fact]
    public void The_fill_origin_is_not_read_a_right_origin_grows_from_the_left()
    {
        var left = Build<ExtendImage>(new Vector2(200, 100), 0.5f).MeshVertices.ToArray();
        var right = Build<ExtendImage>(new Vector2(200, 100), 0.5f, i => i.FillOrigin = 1).MeshVertices.ToArray();

        Assert.Equal(left, right);
    }

    /// <summary>
    /// The borders ask for 20 + 20 = 40 units but only 30 exist, so each is scaled by 30/40 to 15.
    /// They meet at x = 0 and the centre has no width.
    /// </summary>
    [Fact]
    public void An_image_narrower_than_its_borders_shrinks_both_in_proportion_so_they_meet()
    {
        var image = Build<ExtendImage>(new Vector2(30, 100), 1f);

        Assert.Equal([-15f, 0f, 15f], Distinct(image.MeshVertices, v => v.Position.X));
    }

    /// <summary>
    /// Each row removes one condition for the sliced fill: the first uses a radial method, the
    /// second a sprite without borders. Whole vertices are compared with those of a plain Image
    /// built the same way.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 20f)]
    [InlineData(FillMethod.Horizontal, 0f)]
    public void Without_a_border_or_with_another_fill_method_it_draws_exactly_like_the_base_image(FillMethod method, float border)
    {
        void Setup(Image i)
        {
            i.FillMethod = method;
            i.Sprite = NinePatch(border);
        }

        var extended = Build<ExtendImage>(new Vector2(200, 100), 0.6f, Setup).MeshVertices.ToArray();
        var plain = Build<Image>(new Vector2(200, 100), 0.6f, Setup).MeshVertices.ToArray();

        // Two empty meshes would also be equal, so this makes the comparison mean something.
        Assert.NotEmpty(plain);
        Assert.Equal(plain, extended);
    }

    /// <summary>
    /// A width of 40 is exactly the two borders, so the centre is 0 wide, and at width 0 everything
    /// is. Float division by such a width yields NaN or infinity instead of throwing, so each
    /// vertex is tested for finite values and for lying within the rectangle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0.3f)]
    [InlineData(40f, 0.5f)]
    [InlineData(40f, 1f)]
    public void A_bar_without_width_or_without_a_centre_builds_a_finite_mesh(float width, float fill)
    {
        var image = Build<ExtendImage>(new Vector2(width, 100), fill);

        Assert.NotEmpty(image.MeshVertices.ToArray());
        foreach (var v in image.MeshVertices)
        {
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Uv0.X), $"vertex {v.Position} uv {v.Uv0}");
            Assert.InRange(v.Position.X, (-width / 2) - 1e-3f, (width / 2) + 1e-3f);
        }
    }
}
