/*
 * Checks the canvas scale factor for several window sizes and how layout follows when the match
 * setting or the screen size changes. The expected scales come from a reference page of 750 × 1334
 * units: width / 750, height / 1334, or a blend of the two. Changes take effect on the next host
 * step, so the tests step once before measuring and again after a change.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.72f)]
    [InlineData(1080, 1920, 0f, 1.44f)]
    [InlineData(1920, 1080, 0f, 2.56f)] // wide window matching width: the reference height no longer fits
    [InlineData(1920, 1080, 1f, 0.809595f)] // matching height keeps all 1334 units on screen
    [InlineData(1500, 2668, 0.5f, 2f)]
    [InlineData(750, 2668, 0.5f, 1.414214f)] // the blend is geometric: sqrt(1 × 2)
    public void The_scale_follows_width_height_or_their_blend(int width, int height, float match, float expected)
    {
        using var f = new UiFixture(width, height);
        var canvas = UiFixture.Canvas(matchWidthOrHeight: match);
        f.Host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 1e-4f);
        var size = canvas.RectTransform.Size;
        // Size is in canvas units, so it is pixels divided by scale: 1920 × 1080 at 2.56 gives 750
        // × 421.875 units.
        Assert.Equal(width / expected, size.X, 1e-2f);
        Assert.Equal(height / expected, size.Y, 1e-2f);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), canvas.RectTransform.Position);
    }

    [Fact]
    public void Switching_to_match_height_on_a_wide_window_refits_the_page()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Rect(canvas.Transform, "TopBar", new Vector2(0, 100));
        // Anchors spanning the full width along the top edge, with the pivot on that edge, make
        // the bar hang down 100 units. Its size of 0 in x then means no extra width.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        f.Host.Step();
        Assert.Equal(1080f - 256f, UiFixture.WorldRect(bar).Min.Y, 1e-3f); // 2.56 pixels per unit: the bar takes a quarter of the height

        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        f.Host.Step();

        var (min, max) = UiFixture.WorldRect(bar);
        Assert.Equal(1080f, max.Y, 1e-3f);
        // The scale is now 1080 / 1334, about 0.81, so 100 units take about 81 pixels instead of
        // 256.
        Assert.Equal(1080f - (100f * 1080f / 1334f), min.Y, 1e-3f);
    }

    [Fact]
    public void A_resized_screen_refits_the_canvas_and_its_children()
    {
        using var f = new UiFixture(540, 960);
        var canvas = UiFixture.Canvas();
        var full = UiFixture.Rect(canvas.Transform, "Full", Vector2.Zero);
        full.Stretch();
        // Without a graphic there would be no mesh, and the rebuild count below would be 0 for the
        // wrong reason.
        var image = full.SceneObject.AddComponent<Image>();
        f.Host.Step();

        // Both sizes share one aspect ratio: 540 / 0.72 and 1080 / 1.44 are both 750 units.
        Screen.SetSize(1080, 1920);
        f.Host.Step();

        Assert.Equal((Vector2.Zero, new Vector2(1080, 1920)), UiFixture.WorldRect(full));
        Assert.Equal(0, f.Ui.MeshRebuildsLastFrame); // same canvas units at both sizes: only the scale changed
        Assert.Equal(1.44f, canvas.ScaleFactor, 1e-5f);
        _ = image;
    }
}
