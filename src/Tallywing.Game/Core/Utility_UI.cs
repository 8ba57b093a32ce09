using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Core;

public static partial class Utility
{
    private const string GrayShader = "UI/UIGray";

    private static UiMaterial? _uiGrayMat;

    /// <summary>The grey-scale UI material, made on first use.</summary>
    public static UiMaterial uiGrayMat => _uiGrayMat ??= new UiMaterial(GrayShader);

    /// <summary>The UI scale of the screen against the 750-pixel reference width.</summary>
    public static float GetUIScale() => Screen.Width / 750f;

    /// <summary>
    /// Draws a line of <paramref name="lineColor"/> across the middle of <paramref name="text"/>, as a child "Strikethrough"
    /// spanning its width plus <paramref name="horizontalOverflow"/>, <paramref name="thickness"/> high. None for no text.
    /// </summary>
    public static SceneObject? AddStrikethrough(Label? text, Color lineColor, float thickness, float horizontalOverflow)
    {
        if (!text.IsAlive())
            return null;
        var line = new SceneObject("Strikethrough", text.Transform, ui: true);
        var rect = line.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(horizontalOverflow, thickness);
        line.AddComponent<Image>().Color = lineColor;
        return line;
    }

    /// <summary>Greys out (or restores) every graphic of <paramref name="uiObj"/> and its active children.</summary>
    public static void SetUIDray(SceneObject? uiObj, bool isGrey)
    {
        if (!uiObj.IsAlive())
            return;
        var material = isGrey ? uiGrayMat : null;
        foreach (var graphic in uiObj.GetComponentsInChildren<Graphic>())
            graphic.Material = material;
    }
}
