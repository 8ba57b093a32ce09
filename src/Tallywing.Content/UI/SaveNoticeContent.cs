using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Content.UI;

/// <summary>
/// The not-saving banner: a slim strip under the top bar, clear of the HUD's money counter and the settings button
/// and above the far end of the track. It sorts with the HUD, just below the mask, so an open page dims it and keeps its
/// own title in view; it takes no input.
/// </summary>
public static class SaveNoticeContent
{
    public const string Name = "SaveNotice";
    public static readonly int SortingOrder = UIWindown.buttomLayaer - 1;

    public static SaveNotice Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiKit.Rect(canvas, Name, new Vector2(620, 84));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1f);
        root.AnchoredPosition = new Vector2(0, -284);
        var sorting = root.SceneObject.AddComponent<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = SortingOrder;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var panel = UiKit.Stretch(root, "Panel");
        UiKit.Image(panel, UiSprites.Pill, Palette.Vermillion.WithAlpha(0.94f));
        UiKit.Text(UiKit.Rect(panel, "Title", new Vector2(580, 38), new Vector2(0, 16)), SaveNotice.TitleKey, 30, Color.White);
        UiKit.Text(UiKit.Rect(panel, "Reason", new Vector2(580, 30), new Vector2(0, -19)), SaveNotice.ReasonKey(default), 24, Color.White);

        var notice = root.SceneObject.AddComponent<SaveNotice>();
        notice.group = group;
        notice.panel = panel.SceneObject;
        notice.reason = panel.Find("Reason")!.SceneObject.GetComponent<LanguageText>();
        panel.SceneObject.SetActive(false);
        return notice;
    }
}
