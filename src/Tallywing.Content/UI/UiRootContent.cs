using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI;

namespace Tallywing.Content.UI;

/// <summary>
/// The play scene's page machinery: the UI root (window stack and panel manager) with its holders "Panel",
/// "Popup", "Top", "Buttom" and the "Mask", the toast view, the not-saving banner and the flying-resource effects beside it, a settings button, and the language manager
/// with its loading overlay (made once; it outlives scenes).
/// </summary>
/// <remarks>
/// Call <see cref="BuildCanvas"/> from a scene builder for a canvas of its own, or <see cref="Build"/> to add the
/// root to an existing root canvas. Panels sort at -100 and up, the mask at -101: canvases that should be dimmed
/// and blocked by the mask (the HUD) must sort below -101, as <see cref="HudSortingOrder"/> does.
/// </remarks>
public static class UiRootContent
{
    public const string RootName = "UIRoot";
    public const string CanvasName = "UICanvas";
    public const int HudSortingOrder = -200;
    public const int ToastSortingOrder = 500;

    public static readonly Color MaskColor = new(0.06f, 0.09f, 0.16f, 0.6f);

    /// <summary>A root canvas (scaler, pointer input, HUD sorting) carrying the UI root and the toast view; returns the UI root.</summary>
    /// <param name="settingsButton">Put a settings button on the root; scenes with a HUD of their own leave it out.</param>
    public static UIManager BuildCanvas(bool settingsButton = true)
    {
        var canvasObject = new SceneObject(CanvasName, null, ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<PointerReceiver>();
        canvas.SortingOrder = HudSortingOrder;
        return Build(canvasObject.Transform, settingsButton);
    }

    /// <summary>Adds the UI root and the toast view under <paramref name="canvas"/> (a root canvas); returns the UI root.</summary>
    public static UIManager Build(Transform canvas, bool settingsButton = true)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        LanguageContent.EnsureManager();
        var root = UiKit.Stretch(canvas, RootName);
        foreach (var holder in new[] { "Panel", "Popup", "Top", "Buttom" })
            UiKit.Stretch(root, holder);
        BuildMask(root);
        if (settingsButton)
            SettingsButton(root.Find("Top")!);
        root.SceneObject.AddComponent<UIWindown>();
        var manager = root.SceneObject.AddComponent<UIManager>();
        BuildToast(canvas);
        SaveNoticeContent.Build(canvas);
        EffectsContent.Build(canvas);
        return manager;
    }

    private static void BuildMask(Transform root)
    {
        var mask = UiKit.Stretch(root, "Mask");
        var canvas = mask.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = UIWindown.buttomLayaer;
        mask.SceneObject.AddComponent<PointerReceiver>();
        UiKit.Image(mask, null, MaskColor, raycast: true);
        mask.SceneObject.SetActive(false);
    }

    private static void SettingsButton(Transform top)
    {
        var rt = UiKit.Rect(top, "SettingsButton", new Vector2(92, 92));
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-70, -70);
        var button = UiKit.ButtonOn(rt, UiSprites.Round, Palette.Blue);
        for (var i = -1; i <= 1; i++)
            UiKit.Image(UiKit.Rect(rt, "Bar", new Vector2(44, 8), new Vector2(0, i * 14)), null, Color.White);
        button.OnClick.AddListener(static () => UIManager.Instance.ShowUI(UIName.SettingsUI));
    }

    private static void BuildToast(Transform canvasTransform)
    {
        var rt = UiKit.Rect(canvasTransform, ToastManager.ToastName, new Vector2(640, 124));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.3f);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ToastSortingOrder;
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        UiKit.Image(rt, UiSprites.Pill, Palette.Ink.WithAlpha(0.88f));
        var label = UiKit.Plain(UiKit.Stretch(rt, "Text", 16f), Toast.FontSize, Color.White);
        var toast = rt.SceneObject.AddComponent<Toast>();
        toast.cg = group;
        toast.toastText = label;
        rt.SceneObject.SetActive(false);
    }
}
