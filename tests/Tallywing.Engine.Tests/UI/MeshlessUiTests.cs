/*
 * Steps a UI with mesh building switched off and checks that raycasts still follow a moved image
 * while its vertices stay marked dirty and its index list stays empty.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

/// <summary>A UI that nothing draws builds no meshes, while its layout and hit testing follow every change.</summary>
public sealed class MeshlessUiTests
{
    [Fact]
    public void Without_meshes_a_moved_image_is_hit_where_it_now_is_and_nothing_is_rebuilt()
    {
        using var f = new UiFixture(750, 1334);
        f.Ui.BuildsMeshes = false;
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        f.Host.Step();
        Assert.Same(image, f.Ui.Raycast(new Vector2(375, 667)));

        image.RectTransform!.AnchoredPosition = new Vector2(200, 0);
        image.Color = Color.Red;
        f.Host.Step();

        Assert.Null(f.Ui.Raycast(new Vector2(375, 667)));
        // The image's centre is now 375 + 200 = 575, and its left edge at 525 clears the old
        // point.
        Assert.Same(image, f.Ui.Raycast(new Vector2(575, 667)));
        Assert.Equal(0, f.Ui.MeshRebuildsLastFrame);
        Assert.True(image.IsVerticesDirty);
        Assert.Equal(0, image.MeshIndices.Length);
    }
}
