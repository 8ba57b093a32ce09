/*
 * Checks how UIImageGradient recolours an image's mesh and cuts it where colour keys fall.
 * Gradient turns a short key string into a ColorGradient, and Build lays out one image in a
 * headless environment, lets a callback configure the effect and forces a UI update, so the
 * returned image already holds its mesh. The tests then compare triangle counts, cut positions and
 * vertex colours with values worked out from the image's fixed size.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

public sealed class UIImageGradientTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    private static readonly Color White = Color.White;

    /// <summary>Keys as "colour@time" pairs: r, w, b, g for red, white, blue, green.</summary>
    private static ColorGradient Gradient(string keys)
    {
        // Times are read with the invariant culture, so "0.5" parses the same where decimals are
        // written with a comma. A letter other than r, w or b gives green, a mistyped one
        // included.
        var parsed = keys.Split(' ').Select(k => k.Split('@')).Select(p => new ColorKey(p[0] switch
        {
            "r" => Color.Red,
            "w" => Color.White,
            "b" => Color.Blue,
            _ => Color.Green,
        }, float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        return new ColorGradient(parsed, [new AlphaKey(1f, 0f)]);
    }

    /// <summary>A 200 × 100 image centred on its canvas (x −100..100, y −50..50); sliced with 20-unit borders when asked.</summary>
    private Image Build(bool sliced, Action<UIImageGradient>? setup)
    {
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var rt = new SceneObject("Image", canvas.Transform, ui: true).RectTransform!;
        rt.SizeDelta = new Vector2(200, 100);
        var image = rt.SceneObject.AddComponent<Image>();
        if (sliced)
        {
            image.Sprite = Sprite.Create("Panel", Texture2D.FromPixels("Panel", 100, 100, new byte[100 * 100 * 4]), new Vector4(20));
            image.Type = ImageType.Sliced;
        }
        // The tests read the mesh straight after Build, so the effect has to be attached and
        // configured before the forced update below.
        if (setup is not null)
            setup(rt.SceneObject.AddComponent<UIImageGradient>());
        Runtime.Current.GetOrAddSystem<UiSystem>().ForceUpdate();
        return image;
    }

    /// <summary>Each vertex must carry the gradient's colour at its own place along the gradient.</summary>
    private static void AssertColouredByPlace(Image image, ColorGradient gradient, bool vertical)
    {
        // An empty mesh would pass this loop, so the callers check the triangle count first. With
        // isVertical the colour runs along x: a vertex at x = −50 sits at (−50 + 100) / 200 =
        // 0.25.
        foreach (var v in image.MeshVertices)
        {
            var place = vertical ? (v.Position.X + 100f) / 200f : (v.Position.Y + 50f) / 100f;
            Assert.Equal((Color32)gradient.Evaluate(place), v.Color);
        }
    }

    /// <summary>
    /// Rounding to three decimals keeps float noise from counting as an extra cut. The result is
    /// ascending, so expected arrays must be too.
    /// </summary>
    private static float[] Distinct(Image image, bool vertical)
        => [.. image.MeshVertices.ToArray().Select(v => MathF.Round(vertical ? v.Position.X : v.Position.Y, 3)).Distinct().Order()];

    /// <summary>
    /// Keys at 0.25 and 0.75 of a 200-unit width cut at x = −50 and 50, which makes three bands of
    /// two triangles each. A lone key gives one flat colour, so nothing is cut.
    /// </summary>
    [Theory]
    [InlineData(false, "r@0 b@1", 2, new[] { -50f, 50f })]
    [InlineData(true, "r@0 w@0.5 b@1", 4, new[] { -100f, 0f, 100f })]
    [InlineData(true, "r@0 w@0.25 g@0.75 b@1", 6, new[] { -100f, -50f, 50f, 100f })]
    [InlineData(false, "g@0.3", 2, new[] { -50f, 50f })]
    public void A_simple_image_is_cut_into_bands_at_its_keys(bool vertical, string keys, int triangles, float[] places)
    {
        var gradient = Gradient(keys);
        var image = Build(false, g =>
        {
            g.gradientColor = gradient;
            g.isVertical = vertical;
        });
        Assert.Equal(triangles, image.MeshIndices.Length / 3);
        Assert.Equal(places, Distinct(image, vertical));
        AssertColouredByPlace(image, gradient, vertical);
    }

    /// <summary>
    /// Nine slices make 18 triangles. A key at 0.3 lies at y = −20, inside the middle row, and
    /// splits its three quads: 12 quads, 24 triangles. A key at 0.1 cuts the bottom row at y = −40
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("r@0 b@1", 18, new[] { -50f, -30f, 30f, 50f })]
    [InlineData("r@0 w@0.5 b@1", 24, new[] { -50f, -30f, 0f, 30f, 50f })]
    [InlineData("r@0 w@0.3 b@1", 24, new[] { -50f, -30f, -20f, 30f, 50f })]
    [InlineData("r@0 w@0.1 b@1", 24, new[] { -50f, -40f, -30f, 30f, 50f })]
    [InlineData("w@0.5", 18, new[] { -50f, -30f, 30f, 50f })]
    public void A_sliced_image_is_coloured_as_one_picture_and_only_the_quads_a_key_crosses_are_cut(string keys, int triangles, float[] rows)
    {
        var gradient = Gradient(keys);
        var image = Build(true, g =>
        {
            g.gradientColor = gradient;
            g.IsSliced = true;
            g.isVertical = false;
        });
        Assert.Equal(triangles, image.MeshIndices.Length / 3);
        Assert.Equal(rows, Distinct(image, vertical: false));
        AssertColouredByPlace(image, gradient, vertical: false);
    }

    [Fact]
    public void Multiplying_into_a_white_image_drops_the_remainder_of_each_channel()
    {
        var image = Build(false, g =>
        {
            g.gradientColor = Gradient("r@0 b@1");
            g.isMultiplyTextColor = true;
            g.isVertical = false;
        });
        // A full channel ends at 254, not 255, which matches 255 × 255 / 256 = 254.004 with the
        // fraction dropped; alpha goes the same way.
        Assert.Equal(new Color32(254, 0, 0, 254), image.MeshVertices.ToArray().First(v => v.Position.Y < 0).Color);
        Assert.Equal(new Color32(0, 0, 254, 254), image.MeshVertices.ToArray().First(v => v.Position.Y > 0).Color);
    }

    [Fact]
    public void A_disabled_effect_leaves_the_mesh_as_the_image_built_it()
    {
        var plain = Build(true, null).MeshVertices.ToArray();
        var image = Build(true, g =>
        {
            g.gradientColor = Gradient("r@0 b@1");
            g.Enabled = false;
        });
        Assert.Equal(plain, image.MeshVertices.ToArray());
        Assert.All(plain, v => Assert.Equal(Color32.White, v.Color));
    }
}
