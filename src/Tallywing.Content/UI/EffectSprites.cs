using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Content.UI;

/// <summary>The effects' pictures in one atlas: a coin, a white token tinted per resource, a ring, a sparkle and the red badge.</summary>
public static class EffectSprites
{
    private static SpriteAtlas? atlas;

    public static Sprite Coin => Get("coin");

    /// <summary>A white disc with a dark rim; the image tint gives it the resource's colour.</summary>
    public static Sprite Token => Get("token");

    public static Sprite Ring => Get("ring");

    public static Sprite Badge => Get("badge");

    private static SpriteAtlas Atlas => atlas ??= new SpriteAtlasBuilder()
        .Add("coin", SpriteFactory.Coin(64))
        .Add("token", SpriteFactory.Circle(64, Color.White, 5f, Palette.Ink))
        .Add("ring", SpriteFactory.Ring(96, 10f, Color.White))
        .Add("badge", SpriteFactory.Badge(40))
        .Build("EffectsAtlas");

    private static Sprite Get(string name) => Atlas.GetSprite(name) ?? throw new InvalidOperationException($"The effects atlas has no sprite '{name}'.");
}
