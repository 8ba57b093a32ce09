/*
 * Checks drawn shapes by their pixels, and the atlas that packs them. Shapes come from
 * SpriteFactory as images; the builder places them in one shared texture and hands out sprites by
 * name. Their rectangles are then compared with the source pixels and with each other.
 */
using System.Numerics;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    [Theory]
    [InlineData(32, 16, 255)] // centre
    [InlineData(32, 0, 255)]  // middle of the top edge
    [InlineData(0, 0, 0)]     // outside the rounded corner
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, 148)]   // on the curve: its centre lies 0.08 px inside
    public void A_rounded_rectangle_is_opaque_inside_and_clear_beyond_its_corners(int x, int y, int alpha)
    {
        var image = SpriteFactory.RoundedRect(64, 32, 10, Color.White);

        // Allows 40 either way for edge smoothing, clamped to the byte range: an expected 148
        // accepts 108 to 188, while 255 accepts 215 and up.
        Assert.InRange(image.GetPixel(x, y).A, Math.Max(0, alpha - 40), Math.Min(255, alpha + 40));
    }

    [Fact]
    public void An_outline_colours_the_edge_and_leaves_the_inside()
    {
        var image = SpriteFactory.Circle(40, Color.White, 4, new Color(1, 0, 0));

        Assert.Equal(new Color32(255, 0, 0), image.GetPixel(20, 1));
        Assert.Equal(Color32.White, image.GetPixel(20, 20));
    }

    [Fact]
    public void Packed_sprites_show_their_own_pixels_and_never_overlap()
    {
        var button = SpriteFactory.RoundedRect(60, 40, 12, Color.White);
        var coin = SpriteFactory.Coin(48);
        var badge = SpriteFactory.Badge(20);
        var atlas = new SpriteAtlasBuilder()
            .Add("Button", button, SpriteFactory.RoundedRectBorder(12))
            .Add("Coin", coin)
            .Add("Badge", badge)
            .Build("UiSprites");

        Assert.Equal(3, atlas.SpriteCount);
        var texture = atlas.GetSprite("Coin")!.Texture;
        foreach (var (name, source) in new[] { ("Button", button), ("Coin", coin), ("Badge", badge) })
        {
            var sprite = atlas.GetSprite(name)!;
            Assert.Same(texture, sprite.Texture);
            // Sprite rectangles measure y from the bottom but GetPixel counts rows from the top,
            // so the first row is the height less YMax; with height 128 and YMax 40 that is row
            // 88.
            var top = texture.Height - (int)sprite.Rect.YMax;
            for (var y = 0; y < source.Height; y++)
            {
                for (var x = 0; x < source.Width; x++)
                    Assert.Equal(source.GetPixel(x, y), texture.GetPixel((int)sprite.Rect.X + x, top + y));
            }
        }
        var rects = atlas.Sprites.Select(s => s.Rect).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            // Takes each pair once; the strict comparisons let sprites share an edge.
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].X < rects[j].XMax && rects[j].X < rects[i].XMax && rects[i].Y < rects[j].YMax && rects[j].Y < rects[i].YMax);
        }
        // A corner radius of 12 yields a border of 13 on all four sides.
        Assert.Equal(new Vector4(13), atlas.GetSprite("Button")!.Border);
    }
}
