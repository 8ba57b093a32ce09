using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.UI.Buttons;

public partial class VornButton
{
    /// <summary>
    /// Applies style <paramref name="color"/> from the scene's style table: with <paramref name="isInit"/> the table's
    /// sprite, then the gradient, the shadow and the shine. <see cref="ButtonColorType.None"/> and a style the table
    /// lacks (logged by the table) leave the button as it is.
    /// </summary>
    public void SetColor(ButtonColorType color, bool isInit)
    {
        if (color == ButtonColorType.None)
            return;
        var table = SceneData.Instance?.buttonStyleColor;
        if (table is null)
        {
            Log.Error($"The scene data has no button style table; '{Name}' keeps its look.");
            return;
        }
        var style = table.GetButtonColor(color.ToString());
        if (style is null)
            return;
        if (isInit)
            SetSprite(table.buttonSprite, style.pixelsPerUnitMultiplier);
        SetImageGradient(style.gradientColor ?? ButtonStyleColor.DefaultGradient());
        SetShadow(style.shadow, style.shadowSize);
        SetShine(style.isNeedShine);
    }

    /// <summary>Changes to style <paramref name="color"/> when it differs, keeping the sprite.</summary>
    public void UpdateDifferentColor(ButtonColorType color)
    {
        if (color == ButtonColorType.None)
            return;
        if (!isCustomizeColor)
        {
            Log.Error("没有开启自定义颜色功能！！");
            return;
        }
        if (color == buttonColor)
            return;
        buttonColor = color;
        SetColor(color, false);
    }

    /// <summary>Re-applies the current style with its sprite, when the button takes its look from the table.</summary>
    public void UpdateButtonColor()
    {
        if (isCustomizeColor)
            SetColor(buttonColor, true);
    }

    /// <summary>The image shows <paramref name="sprite"/> sliced, untinted, at the given density; without a sprite it keeps its own.</summary>
    public void SetSprite(Sprite? sprite, float pixelsPerUnitMultiplier)
    {
        var image = SceneObject.GetOrAddComponent<Image>();
        if (sprite is not null)
            image.Sprite = sprite;
        image.Color = Color.White;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = pixelsPerUnitMultiplier;
    }

    public void SetImageGradient(ColorGradient gradient)
    {
        var effect = SceneObject.GetOrAddComponent<UIImageGradient>();
        effect.gradientColor = gradient;
        effect.IsSliced = true;
        effect.isVertical = false;
        effect.isMultiplyTextColor = false;
    }

    /// <summary>Sets the drop shadow and widens the tap area at the bottom to cover it.</summary>
    public void SetShadow(Color color, Vector2 size)
    {
        var shadow = ShadowEffect() ?? SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = size;
        cacheShadow = size;
        var image = SceneObject.GetOrAddComponent<Image>();
        image.HitMargins = new Vector4(0f, size.Y, 0f, 0f);
    }

    /// <summary>Starts the sweeping shine, or removes it.</summary>
    public void SetShine(bool isShowShiny)
    {
        var shiny = SceneObject.GetComponent<UIShiny>() is { } found && found.IsAlive() ? found : null;
        if (!isShowShiny)
        {
            if (shiny is not null)
            {
                shiny.Enabled = false;
                Destroy(shiny);
            }
            return;
        }
        shiny ??= SceneObject.AddComponent<UIShiny>();
        shiny.Enabled = true;
        shiny.width = 0.091f;
        shiny.rotation = 140f;
        shiny.softness = 0.01f;
        shiny.brightness = 0.175f;
        shiny.gloss = 0f;
        shiny.duration = 1f;
        shiny.loop = true;
        shiny.Play();
    }

    /// <summary>The button's own drop shadow (not an outline), or null.</summary>
    private Shadow? ShadowEffect()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c.GetType() == typeof(Shadow) && c.IsAlive())
                return (Shadow)c;
        }
        return null;
    }
}
