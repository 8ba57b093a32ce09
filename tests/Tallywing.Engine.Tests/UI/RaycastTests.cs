/*
 * Checks which graphic Ui.Raycast returns for a screen point, given canvas sorting, hit margins,
 * nested canvases and masks. Each test builds its scene in a 750 × 1334 fixture and steps the host
 * before probing, so layout and sorting are in place. A centred 100 × 100 image covers x 325 to
 * 425 and y 617 to 717, and a null result means that nothing was hit.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class RaycastTests
{
    // Two canvases at 750 × 1334 (one unit = one pixel). The "low" canvas is created first.
    // Each holds a 100 × 100 image at the centre (375, 667).
    [Theory]
    [InlineData("low sorts below", 0, 5, true, "High")]
    [InlineData("created first but sorts above", 5, 0, true, "Low")]
    [InlineData("equal sorting: later in the hierarchy wins", 0, 0, true, "High")]
    [InlineData("the top image is no raycast target", 0, 5, false, "Low")]
    public void The_topmost_target_wins(string why, int lowOrder, int highOrder, bool highIsTarget, string expected)
    {
        using var f = new UiFixture(750, 1334);
        var low = UiFixture.Canvas("LowCanvas", lowOrder);
        var high = UiFixture.Canvas("HighCanvas", highOrder);
        UiFixture.Add<Image>(low.Transform, "Low", new Vector2(100, 100));
        // Switching the target flag off lets the ray pass to the image on the lower canvas,
        // whatever the sorting.
        UiFixture.Add<Image>(high.Transform, "High", new Vector2(100, 100)).RaycastTarget = highIsTarget;
        f.Host.Step();

        // The case's reason is the failure message. A miss gives null, which fails as well, since
        // each case expects a name.
        Assert.True(expected == f.Ui.Raycast(new Vector2(375, 667))?.SceneObject.Name, why);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 320, false)]     // 5 px left of the 100-wide image (325 to 425)
    [InlineData(-10, 0, 0, 0, 320, true)]    // a negative left margin widens the area by 10
    [InlineData(-10, 0, 0, 0, 310, false)]
    [InlineData(20, 0, 0, 0, 340, false)]    // a positive margin shrinks it
    [InlineData(20, 0, 0, 0, 350, true)]
    [InlineData(0, 0, -10, 0, 430, true)]    // right margin
    public void Hit_margins_move_the_edges_of_the_hit_area(float left, float bottom, float right, float top, float x, bool hits)
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        // Positive margins move an edge inward: left -10 puts it at 315, so 320 hits and 310
        // misses; left 20 puts it at 345, between 340 and 350.
        image.HitMargins = new Vector4(left, bottom, right, top);
        f.Host.Step();

        Assert.Equal(hits, f.Ui.Raycast(new Vector2(x, 667)) == image);
    }

    [Fact]
    public void Bottom_and_top_margins_apply_vertically()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        image.HitMargins = new Vector4(0, -6, 0, 10);
        f.Host.Step();

        // The bottom edge drops from 617 to 611, so 612 hits; the top edge sinks from 717 to 707,
        // so 712 misses.
        Assert.Same(image, f.Ui.Raycast(new Vector2(375, 667 - 55)));
        Assert.Null(f.Ui.Raycast(new Vector2(375, 667 + 45)));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_lies_over_a_later_sibling_of_lower_order()
    {
        using var f = new UiFixture(750, 1334);
        var root = UiFixture.Canvas();
        var popup = UiFixture.Rect(root.Transform, "Popup", new Vector2(100, 100));
        var popupCanvas = popup.SceneObject.AddComponent<Canvas>();
        popup.SceneObject.AddComponent<PointerReceiver>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        var popupImage = popup.SceneObject.AddComponent<Image>();
        // Added after the popup, so hierarchy order alone would put it on top; the popup's sorting
        // order of 10 keeps it below.
        UiFixture.Add<Image>(root.Transform, "Later", new Vector2(100, 100));
        f.Host.Step();

        Assert.Same(popupImage, f.Ui.Raycast(new Vector2(375, 667)));
        // Draw lists run back to front, with the higher-sorted nested canvas after its parent.
        Assert.Equal([root.DrawList!, popupCanvas.DrawList!], f.Ui.DrawLists.ToArray());

        popupCanvas.Enabled = false; // hidden and not hit
        f.Host.Step();
        // Disabling the canvas takes its image out of hit testing even though the image component
        // itself was not disabled.
        Assert.Equal("Later", f.Ui.Raycast(new Vector2(375, 667))?.SceneObject.Name);
    }

    [Fact]
    public void A_rect_mask_clips_what_it_draws_and_what_can_be_hit()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Rect(canvas.Transform, "Viewport", new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        var item = UiFixture.Add<Image>(viewport, "Item", new Vector2(100, 100), new Vector2(80, 0));
        f.Host.Step();

        // The mask spans x 325 to 425 and the item, shifted by 80, spans 405 to 505, so only 405
        // to 425 can be hit.
        Assert.Same(item, f.Ui.Raycast(new Vector2(420, 667)));   // inside the mask and the item
        Assert.Null(f.Ui.Raycast(new Vector2(440, 667)));          // inside the item, outside the mask
        var batch = Assert.Single(canvas.DrawList!.Batches.ToArray());
        Assert.True(batch.Clipped);
        Assert.Equal(new Rect(325, 617, 100, 100), batch.ClipRect);
    }

    [Fact]
    public void Pointer_over_ui_is_answered_for_the_input()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        f.Host.MoveMouse(new Vector2(375, 667));
        f.Host.Step();
        Assert.True(Input.IsPointerOverUi);

        f.Host.MoveMouse(new Vector2(10, 10));
        // A step follows each mouse move so that the answer is worked out for the new position.
        f.Host.Step();
        Assert.False(Input.IsPointerOverUi);
    }
}
