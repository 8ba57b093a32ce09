/*
 * Checks how nested canvas groups combine their alpha, raycast and interactable settings down a
 * subtree. The tests build a canvas with an outer and an inner group, or one group on the canvas
 * itself, and step the host so that layout and draw lists exist. They then read the result where
 * it takes effect: vertex alpha in the draw list, the object hit by a raycast, and the button's
 * state.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, false, 64)]   // 255 × 0.25
    [InlineData(0.5f, 0.2f, false, 26)]   // 255 × 0.1
    [InlineData(0.5f, 0.2f, true, 51)]    // the inner group ignores the outer one: 255 × 0.2
    [InlineData(0f, 1f, false, -1)]       // fully transparent: nothing is drawn
    public void Alpha_multiplies_down_the_subtree(float outer, float inner, bool ignoreParent, int expectedAlpha)
    {
        // The fixture comes before the canvas because it owns the host that later steps it.
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas.Transform, "Panel", new Vector2(200, 200));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var box = UiFixture.Rect(panel, "Box", new Vector2(100, 100));
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = ignoreParent;
        var leaf = UiFixture.Add<Image>(box, "Leaf", new Vector2(50, 50));
        f.Host.Step();

        var vertices = canvas.DrawList!.Vertices;
        // A negative expected alpha marks the case with no geometry. Zero opacity must remove the
        // vertices altogether, not leave them in the list with alpha 0.
        if (expectedAlpha < 0)
        {
            Assert.Equal(0, vertices.Length);
            return;
        }
        // The leaf is the only graphic in the tree, so its single quad accounts for the four
        // vertices. The groups draw nothing themselves.
        Assert.Equal(4, vertices.Length);
        foreach (var v in vertices)
            Assert.Equal(expectedAlpha, v.Color.A);
        _ = leaf;
    }

    [Fact]
    public void A_group_fade_redraws_without_rebuilding_meshes()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiFixture.Add<Image>(canvas.Transform, "A", new Vector2(50, 50));
        // The first frame builds the mesh. Both counters cover the last frame only, so the fade
        // needs a frame of its own to be measured.
        f.Host.Step();

        group.Alpha = 0.5f;
        f.Host.Step();

        Assert.Equal(0, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(1, f.Ui.DrawListBuildsLastFrame);
        // 255 × 0.5 = 127.5, rounded up to 128. The alpha is applied while the draw list is built,
        // which is why the mesh can stay as it is.
        Assert.Equal(128, canvas.DrawList!.Vertices[0].Color.A);
    }

    /// <summary>
    /// Without the ignore flag, both groups must allow input, as the last row shows: an outer true
    /// does not rescue an inner false.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]  // the outer group stops input below it
    [InlineData(false, true, true, true)]    // the inner group ignores the outer one
    [InlineData(true, false, false, false)]
    public void Blocking_and_interactable_inherit_down_the_subtree(bool outerFlag, bool innerFlag, bool innerIgnoresParent, bool expected)
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        // The background lies behind the panel and outside both groups. When the groups let the
        // ray through, it is hit instead, so the failing cases have a definite object to compare
        // with.
        var background = UiFixture.Add<Image>(canvas.Transform, "Background", new Vector2(400, 400));
        var panel = UiFixture.Rect(canvas.Transform, "Panel", new Vector2(200, 200));
        var outer = panel.SceneObject.AddComponent<CanvasGroup>();
        var box = UiFixture.Rect(panel, "Box", new Vector2(100, 100));
        var inner = box.SceneObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = innerIgnoresParent;
        var button = UiFixture.Add<Button>(box, "Button", new Vector2(50, 50));
        // The image gives the button a graphic for the raycast to hit.
        button.SceneObject.AddComponent<Image>();
        outer.BlocksRaycasts = outer.Interactable = outerFlag;
        inner.BlocksRaycasts = inner.Interactable = innerFlag;
        f.Host.Step();

        // This is the centre of the 750 × 1334 window, where the button sits.
        var hit = f.Ui.Raycast(new Vector2(375, 667));

        Assert.Equal(expected ? button.SceneObject : background.SceneObject, hit?.SceneObject);
        Assert.Equal(expected, button.IsInteractable());
        Assert.Equal(expected ? SelectionState.Normal : SelectionState.Disabled, button.CurrentState);
    }
}
