/*
 * Checks where RectTransforms end up after layout, from anchors, pivot, offsets and insets to
 * screen pixels. Each test builds rectangles under a fixture canvas, steps the host so that layout
 * runs, and reads back corners or positions; a change made after the first step gets another step
 * before it is asserted. At 750 × 1334 one canvas unit is one pixel, which lets those tests use
 * whole numbers.
 */
using System.Numerics;

namespace Tallywing.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    private const float Tolerance = 1e-3f;

    // Canvas units at match-width: 750 × 1333.33 at both sizes; one unit is 0.72 or 1.44 pixels.
    [Theory]
    [InlineData(540, 960, "top-right point", 453.6f, 902.4f, 525.6f, 938.4f)]
    [InlineData(1080, 1920, "top-right point", 907.2f, 1804.8f, 1051.2f, 1876.8f)]
    [InlineData(540, 960, "centre point", 234f, 444f, 306f, 516f)]
    [InlineData(1080, 1920, "centre point", 468f, 888f, 612f, 1032f)]
    [InlineData(540, 960, "stretch lower half", 7.2f, 14.4f, 518.4f, 451.2f)]
    [InlineData(1080, 1920, "stretch lower half", 14.4f, 28.8f, 1036.8f, 902.4f)]
    [InlineData(540, 960, "stretch in panel", 241.2f, 451.2f, 291.6f, 498f)]
    [InlineData(1080, 1920, "stretch in panel", 482.4f, 902.4f, 583.2f, 996f)]
    public void Anchors_and_pivot_place_the_rectangle_in_screen_pixels(int width, int height, string layout, float minX, float minY, float maxX, float maxY)
    {
        using var f = new UiFixture(width, height);
        var canvas = UiFixture.Canvas();
        var rt = Build(canvas.Transform, layout);
        f.Host.Step();

        // For the corner case at 540 wide, the right edge is (750 - 20) × 0.72 = 525.6 and the
        // left edge lies 100 units before it, at 453.6.
        var (min, max) = UiFixture.WorldRect(rt);

        Assert.Equal(minX, min.X, Tolerance);
        Assert.Equal(minY, min.Y, Tolerance);
        Assert.Equal(maxX, max.X, Tolerance);
        Assert.Equal(maxY, max.Y, Tolerance);
    }

    /// <summary>
    /// Returns the rectangle to measure. A name without its own case falls to the default, the
    /// stretched child in a panel.
    /// </summary>
    private static RectTransform Build(Transform canvas, string layout)
    {
        switch (layout)
        {
            case "top-right point":
                {
                    var rt = UiFixture.Rect(canvas, "Corner", new Vector2(100, 50));
                    rt.AnchorMin = rt.AnchorMax = Vector2.One;
                    // With the pivot in the top-right corner, AnchoredPosition is the offset of
                    // that corner from the canvas corner, not of the centre.
                    rt.Pivot = Vector2.One;
                    rt.AnchoredPosition = new Vector2(-20, -30);
                    return rt;
                }
            case "centre point":
                return UiFixture.Rect(canvas, "Centre", new Vector2(100, 100));
            case "stretch lower half":
                {
                    var rt = UiFixture.Rect(canvas, "Lower", Vector2.Zero);
                    rt.AnchorMin = Vector2.Zero;
                    rt.AnchorMax = new Vector2(1, 0.5f);
                    // Insets count from the anchored area, whose top is at 666.67: 40 below that
                    // is 626.67 units, or 451.2 pixels at 0.72.
                    rt.SetInsets(left: 10, bottom: 20, right: 30, top: 40);
                    return rt;
                }
            default:
                {
                    // A 100 × 100 panel at the centre with a child stretched inside it, inset 10 left, 20 right, 5 bottom, 25 top, pivot at a corner.
                    var panel = UiFixture.Rect(canvas, "Panel", new Vector2(100, 100));
                    var child = UiFixture.Rect(panel, "Child", Vector2.Zero);
                    child.Pivot = Vector2.Zero;
                    // The panel's lower edge is at 616.67 units, so the bottom inset of 10 gives
                    // 626.67 × 0.72 = 451.2; the corner pivot does not shift the edges.
                    child.Stretch(left: 10, bottom: 10, right: 20, top: 25);
                    return child;
                }
        }
    }

    [Fact]
    public void Resizing_a_parent_moves_stretched_children_by_the_end_of_the_frame()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas.Transform, "Panel", new Vector2(200, 100));
        var child = UiFixture.Rect(panel, "Child", Vector2.Zero);
        child.Stretch();
        var image = child.SceneObject.AddComponent<Tallywing.Engine.UI.Image>();
        f.Host.Step();

        panel.SizeDelta = new Vector2(400, 100);
        f.Host.Step();

        var (min, max) = UiFixture.WorldRect(child);
        Assert.Equal(new Vector2(175, 617), min);
        Assert.Equal(new Vector2(575, 717), max);
        // Mesh positions are relative to the pivot, so the doubled width shows as -200 to 200,
        // which proves that the mesh followed the resize too.
        Assert.Equal(-200f, image.MeshVertices[0].Position.X, Tolerance);
        Assert.Equal(200f, image.MeshVertices[2].Position.X, Tolerance);
    }

    [Fact]
    public void A_world_position_written_directly_survives_the_layout_pass()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var icon = UiFixture.Rect(canvas.Transform, "Icon", new Vector2(50, 50));
        f.Host.Step();

        icon.Position = new Vector3(100, 200, 0);
        icon.SizeDelta = new Vector2(60, 60); // the layout pass places the icon again
        f.Host.Step();

        Assert.Equal(new Vector3(100, 200, 0), icon.Position);
        // Writing Position must also update the anchored offset, measured from the canvas centre
        // (375, 667); a layout pass working from the old offset would pull the icon back to the
        // middle.
        Assert.Equal(new Vector2(100 - 375, 200 - 667), icon.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_with_world_kept_keeps_the_screen_position()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Rect(canvas.Transform, "A", new Vector2(300, 300), new Vector2(-100, 0));
        var b = UiFixture.Rect(canvas.Transform, "B", new Vector2(100, 100), new Vector2(200, 100));
        var item = UiFixture.Rect(a, "Item", new Vector2(20, 20), new Vector2(30, 40));
        f.Host.Step();
        var before = item.Position;

        item.SetParent(b, keepWorld: true);
        f.Host.Step();

        Assert.Equal(before, item.Position);
        // The item's centre is at (275 + 30, 667 + 40) = (305, 707) and B's at (575, 767), so the
        // offset from B is (-270, -60).
        Assert.Equal(new Vector2(-270, -60), item.AnchoredPosition);
    }
}
