using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.Text;

namespace Tallywing.Content.Demos;

/// <summary>The fonts and the sprite atlas of the demo pages, registered as resources and built on first load.</summary>
public static class DemoAssets
{
    public const string RegularFont = "Fonts/DemoRegular";
    public const string BoldFont = "Fonts/DemoBold";
    public const string Atlas = "Sprites/DemoAtlas";

    public const string Rounded = "Rounded";
    public const string Coin = "Coin";
    public const string Badge = "Badge";
    public const string Bar = "Bar";

    /// <summary>The bar sprite's size in pixels; it is drawn at that size, so a horizontal fill crops it without stretching its ends.</summary>
    public const int BarWidth = 520;
    public const int BarHeight = 44;

    /// <summary>Corner radius of <see cref="Rounded"/> in sprite pixels.</summary>
    public const float CornerRadius = 36f;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        var root = resources.AssetsRoot;
        Font? fallback = null;
        Font Chinese() => fallback ??= Engine.Text.Font.FromFile(Path.Combine(root, UiFonts.ChineseFile));
        resources.Register(RegularFont, () => WithFallback(Engine.Text.Font.FromFile(Path.Combine(root, UiFonts.RegularFile)), Chinese()));
        resources.Register(BoldFont, () => WithFallback(Engine.Text.Font.FromFile(Path.Combine(root, UiFonts.LatinFile)), Chinese()));
        resources.Register(Atlas, () => new SpriteAtlasBuilder()
            .Add(Rounded, SpriteFactory.RoundedRect(96, 96, CornerRadius, Color.White), SpriteFactory.RoundedRectBorder(CornerRadius))
            .Add(Coin, SpriteFactory.Coin(96))
            .Add(Badge, SpriteFactory.Badge(64))
            .Add(Bar, SpriteFactory.RoundedRect(BarWidth, BarHeight, BarHeight / 2f, Color.White))
            .Build("DemoAtlas"));
    }

    /// <summary>A sprite of the demo atlas.</summary>
    public static Sprite Sprite(string name)
        => Resources.Load<SpriteAtlas>(Atlas)?.GetSprite(name) ?? throw new InvalidOperationException($"The demo atlas has no sprite '{name}'.");

    public static Font LoadFont(bool bold)
        => Resources.Load<Font>(bold ? BoldFont : RegularFont) ?? throw new InvalidOperationException("The demo fonts are not registered.");

    private static Font WithFallback(Font font, Font fallback)
    {
        font.Fallbacks.Add(fallback);
        return font;
    }
}
