using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Game.Config;

/// <summary>The styled buttons' table: one sprite shared by every style, and the styles by name.</summary>
public sealed class ButtonStyleColor : ButtonStyle
{
    /// <summary>The sprite every styled button shows; in assets, the sprite's resource path.</summary>
    public Sprite? buttonSprite;

    public List<ButtonColor> buttonColors = [];

    /// <summary>The first style named <paramref name="key"/>, or null with an error log.</summary>
    public ButtonColor? GetButtonColor(string key)
    {
        foreach (var color in buttonColors)
        {
            if (color is not null && string.Equals(color.key, key, StringComparison.Ordinal))
                return color;
        }
        Log.Error("没有找到需要的按钮颜色 " + key);
        return null;
    }

    /// <summary>A new default gradient: white from start to end.</summary>
    public static ColorGradient DefaultGradient()
        => new([new ColorKey(Color.White, 0f), new ColorKey(Color.White, 1f)], [new AlphaKey(1f, 0f), new AlphaKey(1f, 1f)]);
}
