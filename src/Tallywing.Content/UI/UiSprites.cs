/*
 * Draws the pages' shapes into a single atlas and hands them out by name. The first property read
 * builds the atlas; later reads look up the same cached one. UiKit.Image slices a sprite that has
 * a border, so cards, buttons and pills keep their corner shape when stretched to other sizes.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Content.UI;

/// <summary>The pages' pictures, drawn once and packed into one atlas: cards, buttons, a button frame, pills, a knob, a round button, a coin, an advert marker, an arrowhead and a pointing hand.</summary>
public static class UiSprites
{
    /// <summary>
    /// Passed both to the drawing and to its border, so the slice lines move with the corners when
    /// this changes.
    /// </summary>
    public const int CardRadius = 28;
    public const int ButtonRadius = 22;

    private static SpriteAtlas? atlas;

    public static Sprite Card => Get("card");
    public static Sprite Header => Get("header");
    public static Sprite Button => Get("button");
    public static Sprite Pill => Get("pill");
    public static Sprite Knob => Get("knob");
    public static Sprite Round => Get("round");
    public static Sprite Coin => Get("coin");
    public static Sprite AdVideo => Get("advideo");
    public static Sprite Frame => Get("frame");
    public static Sprite Arrow => Get("arrow");
    public static Sprite Hand => Get("hand");

    private static SpriteAtlas Atlas => atlas ??= Build();

    /// <summary>
    /// The names here and in Build are matched only at run time: a property whose name was not
    /// added throws on its first read, not when the atlas is built.
    /// </summary>
    private static Sprite Get(string name) => Atlas.GetSprite(name) ?? throw new InvalidOperationException($"The UI atlas has no sprite '{name}'.");

    private static SpriteAtlas Build()
    {
        // White pictures take their colour from the image tint, so one picture serves every colour.
        var white = Color.White;
        // The pill's radius of 31 in a 64-pixel picture leaves 64 - 62 = 2 straight pixels between
        // its round ends.
        return new SpriteAtlasBuilder()
            .Add("card", SpriteFactory.RoundedRect(96, 96, CardRadius, white, 4f, Palette.Ink), SpriteFactory.RoundedRectBorder(CardRadius, 4f))
            .Add("header", SpriteFactory.RoundedRect(96, 96, CardRadius, white), SpriteFactory.RoundedRectBorder(CardRadius))
            .Add("button", SpriteFactory.RoundedRect(80, 80, ButtonRadius, white), SpriteFactory.RoundedRectBorder(ButtonRadius))
            .Add("frame", SpriteFactory.RoundedRect(80, 80, ButtonRadius, Color.Clear, 9f, white), SpriteFactory.RoundedRectBorder(ButtonRadius))
            .Add("pill", SpriteFactory.RoundedRect(64, 64, 31, white), SpriteFactory.RoundedRectBorder(31))
            .Add("knob", SpriteFactory.Circle(64, white))
            .Add("round", SpriteFactory.Circle(72, white, 4f, Palette.Ink), Vector4.Zero)
            .Add("coin", SpriteFactory.Coin(72), Vector4.Zero)
            .Add("advideo", SpriteFactory.PlayMarker(80, 60, Palette.ReddishPurple), Vector4.Zero)
            .Add("arrow", SpriteFactory.Arrow(48, 56, white), Vector4.Zero)
            .Add("hand", SpriteFactory.PointingHand(112, white, 5f, Palette.Ink), Vector4.Zero)
            .Build("PagesAtlas");
    }
}
