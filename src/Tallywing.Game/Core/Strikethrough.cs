using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Core;

/// <summary>A line drawn across a text, as a crossed-out old price.</summary>
internal static class Strikethrough
{
    /// <summary>
    /// Draws a line of <paramref name="lineColor"/> across the middle of <paramref name="text"/>, as a child "Strikethrough"
    /// spanning its width plus <paramref name="horizontalOverflow"/>, <paramref name="thickness"/> high. None for no text.
    /// </summary>
    public static SceneObject? Add(Label? text, Color lineColor, float thickness, float horizontalOverflow)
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
}
