/*
 * Checks how mesh effects stack on an image and how little the UI system rebuilds when nothing, or
 * one thing, changes. Each test builds a canvas in a headless UiFixture, steps the host so that
 * meshes and draw lists are built, then reads the vertices or the LastFrame counters. Those
 * counters describe the latest frame alone, so each change needs its own Step before the asserts.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class MeshEffectTests
{
    /// <summary>Paints every vertex red.</summary>
    internal sealed class PaintRed : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = default(UIVertex);
            for (var i = 0; i < vh.CurrentVertCount; i++)
            {
                // Reading the whole vertex first keeps its position and other fields; writing back
                // a default one with just a colour would collapse the mesh.
                vh.PopulateUIVertex(ref v, i);
                v.Color = new Color32(255, 0, 0);
                vh.SetUIVertex(v, i);
            }
        }
    }

    [Theory]
    [InlineData(true, 6, 6)]   // shadow first, then paint: shadow and original both red
    [InlineData(false, 0, 6)]  // paint first, then shadow: the shadow keeps its own colour
    public void Effects_run_in_component_order(bool shadowFirst, int redShadowVertices, int redOriginalVertices)
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        if (shadowFirst)
        {
            image.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -6);
            image.SceneObject.AddComponent<PaintRed>();
        }
        else
        {
            image.SceneObject.AddComponent<PaintRed>();
            image.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -6);
        }
        f.Host.Step();

        var v = image.MeshVertices;
        Assert.Equal(12, v.Length); // two copies of a 6-vertex triangle stream
        // The shadow's copy fills the first six vertices and the original the last six, so each
        // slice counts its own red ones.
        Assert.Equal(redShadowVertices, v[..6].ToArray().Count(x => x.Color == new Color32(255, 0, 0)));
        Assert.Equal(redOriginalVertices, v[6..].ToArray().Count(x => x.Color == new Color32(255, 0, 0)));
        Assert.Equal(v[6].Position + new Vector3(4, -6, 0), v[0].Position);
    }

    [Fact]
    public void Disabling_an_effect_rebuilds_the_plain_mesh()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Image", new Vector2(100, 100));
        var outline = image.SceneObject.AddComponent<Outline>();
        f.Host.Step();
        // An outline adds four shifted copies to the original: 5 * 6 = 30 vertices. Without an
        // effect the image goes back to a quad of 4.
        Assert.Equal(30, image.MeshVertices.Length);

        outline.Enabled = false;
        f.Host.Step();

        Assert.Equal(1, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(4, image.MeshVertices.Length);
    }

    [Fact]
    public void A_static_page_rebuilds_nothing_and_one_change_rebuilds_one_mesh()
    {
        using var f = new UiFixture();
        var canvas = UiFixture.Canvas();
        var images = new List<Image>();
        // A grid of 20 columns and 15 rows with 25 units between 20-unit squares, so none overlap;
        // item 21 sits at (25, 25).
        for (var i = 0; i < 300; i++)
            images.Add(UiFixture.Add<Image>(canvas.Transform, $"Item{i}", new Vector2(20, 20), new Vector2(i % 20 * 25, i / 20 * 25)));
        f.Host.Step();
        Assert.Equal(300, f.Ui.MeshRebuildsLastFrame);

        f.Host.Step(5);
        Assert.Equal(0, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(0, f.Ui.DrawListBuildsLastFrame);

        images[7].Color = Color.Red;
        f.Host.Step();
        Assert.Equal(1, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(1, f.Ui.DrawListBuildsLastFrame);

        images[8].RectTransform.AnchoredPosition += new Vector2(3, 0); // a move redraws but keeps the mesh
        f.Host.Step();
        Assert.Equal(0, f.Ui.MeshRebuildsLastFrame);
        Assert.Equal(1, f.Ui.DrawListBuildsLastFrame);
        // 300 quads of 4 vertices each, still in a single batch after the recolouring and the
        // move.
        Assert.Equal(1200, canvas.DrawList!.Vertices.Length);
        Assert.Single(canvas.DrawList.Batches.ToArray());
    }
}
