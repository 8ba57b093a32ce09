using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Localisation;

namespace Tallywing.Content.UI;

/// <summary>The language manager's object: the manager and, as its first child, the loading overlay of a language switch.</summary>
public static class LanguageContent
{
    public const string ObjectName = "LanguageManager";
    public const int OverlaySortingOrder = 1000;

    /// <summary>Makes the manager with its overlay unless one exists already (it survives scene loads).</summary>
    public static LanguageManager EnsureManager()
    {
        if (!LanguageManager.IsInstanceNull())
            return LanguageManager.Instance;
        var existing = SceneObject.FindObjectOfType<LanguageManager>(includeInactive: true);
        if (existing is not null)
            return existing;
        var holder = new SceneObject(ObjectName);
        BuildOverlay(holder.Transform);
        return holder.AddComponent<LanguageManager>();
    }

    private static void BuildOverlay(Transform holder)
    {
        var overlay = new SceneObject("LoadingOverlay", holder);
        var canvasObject = new SceneObject("Canvas", overlay.Transform, ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<PointerReceiver>();
        canvas.SortingOrder = OverlaySortingOrder;
        UiKit.Image(UiKit.Stretch(canvasObject.Transform, "Backdrop"), null, Palette.Ink.WithAlpha(0.92f), raycast: true);
        UiKit.Number(UiKit.Rect(canvasObject.Transform, "LoadingText", new Vector2(600, 90)), 44, Color.White);
        overlay.SetActive(false);
    }
}
