/*
 * Supplies the language manager, reusing one that exists and building one only when none is found.
 * A built manager sits on a holder object whose child overlay carries a canvas with a backdrop, a
 * text and a ring of dots. The overlay's veil component holds the references to the dots, spinner
 * and ripple.
 */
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
    /// <summary>
    /// Higher than the effects canvas, which sorts at 400.
    /// </summary>
    public const int OverlaySortingOrder = 1000;

    /// <summary>Makes the manager with its overlay unless one exists already (it survives scene loads).</summary>
    public static LanguageManager EnsureManager()
    {
        if (!LanguageManager.IsInstanceNull())
            return LanguageManager.Instance;
        // The instance can be unset while a manager already sits in the scene, even on an inactive
        // object; searching for it avoids a second one.
        var existing = SceneObject.FindObjectOfType<LanguageManager>(includeInactive: true);
        if (existing is not null)
            return existing;
        var holder = new SceneObject(ObjectName);
        // Built before the manager is added, so the overlay is already the holder's first child by
        // then.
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
        // The switch takes a moment: no key reaches the pages below meanwhile.
        canvasObject.AddComponent<KeyboardCover>();
        UiKit.Image(UiKit.Stretch(canvasObject.Transform, "Backdrop"), null, Palette.Ink.WithAlpha(0.92f), raycast: true);
        UiKit.Number(UiKit.Rect(canvasObject.Transform, "LoadingText", new Vector2(600, 90), new Vector2(0, -80)), 44, Color.White);
        var veil = canvasObject.AddComponent<LoadingVeil>();
        var spinner = UiKit.Rect(canvasObject.Transform, "Spinner", new Vector2(120, 120), new Vector2(0, 40));
        const int dotCount = 8;
        for (var i = 0; i < dotCount; i++)
        {
            // Starts at the top and steps 45 degrees clockwise: dot 0 lands at (0, 48), dot 2 at
            // (48, 0). The veil's list keeps that order.
            var angle = MathF.PI / 2f - (i * 2f * MathF.PI / dotCount);
            var dot = UiKit.Rect(spinner, "Dot", new Vector2(22, 22), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 48f);
            veil.dots.Add(UiKit.Image(dot, UiSprites.Knob, Color.White));
        }
        veil.spinner = spinner;
        veil.ripple = UiKit.Image(UiKit.Rect(canvasObject.Transform, "Ripple", new Vector2(160, 160)), UiSprites.Knob, Color.White.WithAlpha(0f));
        veil.ripple.SceneObject.SetActive(false);
        // Switched off last, so a new manager starts with its overlay hidden.
        overlay.SetActive(false);
    }
}
