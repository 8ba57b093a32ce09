using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Core;

/// <summary>The grey-scale look of disabled UI: one shared material set on a page's graphics.</summary>
internal static class UiGrey
{
    private const string GrayShader = "UI/UIGray";

    private static UiMaterial? material;

    /// <summary>The grey-scale UI material, made on first use.</summary>
    public static UiMaterial Material => material ??= new UiMaterial(GrayShader);

    /// <summary>Greys out (or restores) every graphic of <paramref name="uiObj"/> and its active children.</summary>
    public static void Apply(SceneObject? uiObj, bool isGrey)
    {
        if (!uiObj.IsAlive())
            return;
        var grey = isGrey ? Material : null;
        foreach (var graphic in uiObj.GetComponentsInChildren<Graphic>())
            graphic.Material = grey;
    }
}
