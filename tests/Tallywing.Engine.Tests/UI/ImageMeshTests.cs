/*
 * Checks the vertices, texture coordinates and indices an Image produces when sliced or filled,
 * and the size it takes from its sprite. The mesh tests go through Build, which lets the caller
 * configure the image and then flushes the fixture, so what is read afterwards reflects that
 * setup. Positions are relative to the image's centre, so a 200 × 100 image runs from -100 to 100
 * and from -50 to 50.
 */
using System.Numerics;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class ImageMeshTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A 100 × 100 sprite with 20-pixel borders on every side, at 100 pixels per unit.</summary>
    private static Sprite NinePatch() => Sprite.Create("Panel", Texture2D.FromPixels("Panel", 100, 100, new byte[100 * 100 * 4]), new Vector4(20));

    /// <summary>
    /// Runs setup after the sprite is assigned and before Flush, so the callback's settings are
    /// part of the built mesh. The caller owns the fixture and disposes it after its asserts.
    /// </summary>
    private static Image Build(UiFixture f, Vector2 size, Action<Image> setup)
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", size);
        image.Sprite = NinePatch();
        setup(image);
        f.Flush();
        return image;
    }

    /// <summary>
    /// Lists a mesh's grid lines along one axis in ascending order; rounding to four decimals
    /// merges values that differ only by float error.
    /// </summary>
    private static float[] Distinct(ReadOnlySpan<UIVertex> vertices, Func<UIVertex, float> axis)
    {
        var set = new SortedSet<float>();
        foreach (var v in vertices)
            set.Add(MathF.Round(axis(v), 4));
        return [.. set];
    }

    [Theory]
    [InlineData(true, 1f, 36, new[] { -100f, -80f, 80f, 100f }, new[] { -50f, -30f, 30f, 50f })]
    [InlineData(false, 1f, 32, new[] { -100f, -80f, 80f, 100f }, new[] { -50f, -30f, 30f, 50f })]
    [InlineData(true, 2f, 36, new[] { -100f, -90f, 90f, 100f }, new[] { -50f, -40f, 40f, 50f })] // denser: borders halve
    public void A_sliced_image_keeps_its_borders_and_stretches_the_centre(bool fillCenter, float multiplier, int vertexCount, float[] xs, float[] ys)
    {
        using var f = new UiFixture();
        var image = Build(f, new Vector2(200, 100), i =>
        {
            i.Type = ImageType.Sliced;
            i.FillCenter = fillCenter;
            i.PixelsPerUnitMultiplier = multiplier;
        });

        var vertices = image.MeshVertices;
        // Nine cells of four vertices make 36; leaving out the centre makes 32. A multiplier of 2
        // halves the border from 20 to 10, so the first inner line moves from -80 to -90.
        Assert.Equal(vertexCount, vertices.Length);
        Assert.Equal(vertexCount / 4 * 6, image.MeshIndices.Length);
        Assert.Equal(xs, Distinct(vertices, v => v.Position.X));
        Assert.Equal(ys, Distinct(vertices, v => v.Position.Y));
        // The texture cuts stay at 20/100 and 80/100 whatever the multiplier, which changes only
        // the drawn border.
        Assert.Equal([0f, 0.2f, 0.8f, 1f], Distinct(vertices, v => v.Uv0.X));
        // Cells go column by column, bottom row first: the second quad is the left middle cell.
        Assert.Equal(new Vector3(xs[0], ys[1], 0), vertices[4].Position);
    }

    [Fact]
    public void A_sliced_image_narrower_than_its_borders_shrinks_them_to_meet()
    {
        using var f = new UiFixture();
        var image = Build(f, new Vector2(30, 100), i => i.Type = ImageType.Sliced);

        // Two borders of 20 need 40 units but only 30 exist, so each shrinks to 15 and they meet
        // at 0, leaving three lines instead of four.
        Assert.Equal([-15f, 0f, 15f], Distinct(image.MeshVertices, v => v.Position.X));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, -100f, -50f, 100f, 10f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, -100f, -10f, 100f, 50f, 0f, 0.4f, 1f, 1f)]
    public void A_linear_fill_cuts_the_quad_and_its_texture_alike(FillMethod method, int origin, float amount,
        float minX, float minY, float maxX, float maxY, float minU, float minV, float maxU, float maxV)
    {
        using var f = new UiFixture();
        var image = Build(f, new Vector2(200, 100), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });

        var v = image.MeshVertices;
        Assert.Equal(4, v.Length);
        // Vertices 0 and 2 are the lower-left and upper-right corners, enough to fix the
        // rectangle. Origin 1 fills from the far side: 0.25 of 200 is 50 units, hence x from 50 to
        // 100 and U from 0.75 to 1.
        Assert.Equal(minX, v[0].Position.X, 1e-3f);
        Assert.Equal(minY, v[0].Position.Y, 1e-3f);
        Assert.Equal(maxX, v[2].Position.X, 1e-3f);
        Assert.Equal(maxY, v[2].Position.Y, 1e-3f);
        Assert.Equal(minU, v[0].Uv0.X, Tolerance);
        Assert.Equal(minV, v[0].Uv0.Y, Tolerance);
        Assert.Equal(maxU, v[2].Uv0.X, Tolerance);
        Assert.Equal(maxV, v[2].Uv0.Y, Tolerance);
    }

    /// <summary>
    /// Amounts are measured by corners and edge midpoints, not by true angles: an eighth of this
    /// 200 × 100 image reaches a corner and covers 100 × 50 / 2 = 2500, where a real 45° ray would
    /// cover only 1250.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 0, 5000f)]    // bottom origin, clockwise: the bottom-left quarter
    [InlineData(0.125f, false, 0, 2500f)]  // counter-clockwise to the bottom-right corner
    [InlineData(0.625f, true, 1, 12500f)]  // five eighths from the right edge: every eighth ends on an edge midpoint or a corner
    [InlineData(1f, true, 2, 20000f)]
    [InlineData(0f, true, 0, 0f)]
    public void A_radial_fill_covers_its_share_of_the_area(float amount, bool clockwise, int origin, float area)
    {
        using var f = new UiFixture();
        var image = Build(f, new Vector2(200, 100), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillClockwise = clockwise;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });

        var v = image.MeshVertices;
        var idx = image.MeshIndices;
        var total = 0f;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            // Half the cross product is the triangle's area. Abs drops the winding, and
            // overlapping triangles would count twice and fail the sum.
            total += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }
        Assert.Equal(area, total, 1e-1f);
    }

    [Fact]
    public void Filled_quarter_from_the_bottom_clockwise_ends_at_the_left_edge()
    {
        using var f = new UiFixture();
        var image = Build(f, new Vector2(200, 100), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.25f;
        });

        var points = image.MeshVertices.ToArray().Select(v => new Vector2(v.Position.X, v.Position.Y)).ToArray();
        // The outline starts at the centre and passes the bottom midpoint, the corner and the left
        // midpoint; origin and direction are left at their defaults.
        Assert.Equal([Vector2.Zero, new Vector2(0, -50), new Vector2(-100, -50), new Vector2(-100, 0)], points.Select(p => Vector2.Round(p)).ToArray());
    }

    [Fact]
    public void Native_size_is_the_sprite_size_in_canvas_units()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Icon", new Vector2(10, 10));
        // Spreads the anchors first because SetNativeSize has to bring them together: with
        // stretched anchors the size would also depend on the parent.
        image.RectTransform.AnchorMax = Vector2.One;
        image.Sprite = new Sprite("Icon", Texture2D.FromPixels("T", 64, 32, new byte[64 * 32 * 4]), new Rect(0, 0, 64, 32), pixelsPerUnit: 200);

        image.SetNativeSize();

        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
        // 64 pixels at 200 per unit are 0.32 units, or 32 canvas units at 100 to the unit; 32
        // pixels become 16 likewise.
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Size);
    }
}
