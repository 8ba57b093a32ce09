using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.UI.Hud;

public sealed partial class MainUI
{
    /// <summary>The page that hides the whole HUD.</summary>
    public bool IsNeedHideMainUI(string panelName) => panelName == UIName.UpgradePanel;

    /// <summary>A page opens: the side panels its <see cref="MainPanelShow"/> entry lists slide in or out.</summary>
    public void ShowPanelAndUpdateUI(string name)
    {
        if (name == "MainUI")
            return;
        ChangeStartPos(name);
        if (mainPanelShow is null || !mainPanelShow.mainPanelShowDataDic.TryGetValue(name, out var data))
            return;
        foreach (var (panelName, show) in data.BoolDic)
        {
            if (!PanelDic.TryGetValue(panelName, out var panel) || !panel.IsAlive())
                continue;
            panel.SetMainObjActiveAnim_Panel(show);
            panelsAway |= !show;
        }
    }

    /// <summary>For "UpgradePanel" the right advert panel sits directly below the resource bar.</summary>
    public void ChangeStartPos(string name)
    {
        if (name != UIName.UpgradePanel)
            return;
        GetPanel(MainUIName.RightAdsPanel)?.SetStarPos(new Vector2(0f, -HeightOf(MainUIName.ResPlane)));
    }

    public void AllPanelHide(string name)
    {
        if (name == UIName.UpgradePanel)
            AllPanelShow(false);
    }

    /// <summary>Slides every side panel in or out; showing waits while a page or popup is up.</summary>
    public void AllPanelShow(bool IsShow)
    {
        if (IsShow && UIWindown.IsHasShowUI())
            return;
        EndChangeStartPos();
        foreach (var panel in PanelDic.Values)
        {
            if (panel.IsAlive())
                panel.SetMainObjActiveAnim_Panel(IsShow);
        }
        panelsAway = !IsShow;
    }

    /// <summary>The on-screen positions of the stacked side panels, each below the ones above it.</summary>
    public void EndChangeStartPos()
    {
        var t = HeightOf(MainUIName.TaskPanel);
        var r = HeightOf(MainUIName.ResPlane);
        var f = HeightOf(MainUIName.FunctionalPanel);
        var l = HeightOf(MainUIName.LeftFunctionPanel);
        GetPanel(MainUIName.RightAdsPanel)?.SetStarPos(new Vector2(0f, -r - t - f));
        GetPanel(MainUIName.LeftFunctionPanel)?.SetStarPos(new Vector2(0f, -r - t));
        GetPanel(MainUIName.LeftStatusBar)?.SetStarPos(new Vector2(0f, -r - t - l));
        GetPanel(MainUIName.FunctionalPanel)?.SetStarPos(new Vector2(0f, -r - t));
    }

    /// <summary>Shows or hides every side panel at once, without sliding.</summary>
    public void AllPanelSetActive(bool IsShow)
    {
        foreach (var panel in PanelDic.Values)
        {
            if (panel.IsAlive())
                panel.MainUITagObj?.SetActive(IsShow);
        }
    }

    /// <summary>Hides everything below the HUD, then shows each piece again as <see cref="MainUITag.ActiveAll"/> decides.</summary>
    public void CloseAllGameObjExceptTag()
    {
        foreach (var child in Transform.Children)
            Deactivate(child);
        foreach (var tag in TagDic.Values)
        {
            if (tag.IsAlive())
                tag.ActiveAll();
        }

        static void Deactivate(Transform t)
        {
            if (t.SceneObject.ActiveSelf)
                t.SceneObject.SetActive(false);
            foreach (var child in t.Children)
                Deactivate(child);
        }
    }

    public bool IsUnlock(string name) => GetTag(name) is { IsUnlock: true };

    private MainUITag? GetPanel(string name) => PanelDic.TryGetValue(name, out var tag) && tag.IsAlive() ? tag : null;

    private float HeightOf(string name) => GetTag(name)?.Size.Y ?? 0f;
}
