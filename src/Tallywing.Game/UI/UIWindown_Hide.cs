using Tallywing.Engine;

namespace Tallywing.Game.UI;

public sealed partial class UIWindown
{
    /// <summary>Hides whatever entry shows this object: a popup, a Top or Buttom entry, or the current panel.</summary>
    public static void HidePanelOrPopup(Transform? transf)
    {
        if (transf is not null)
        {
            var popupIndex = IndexOfPopup(transf);
            if (popupIndex >= 0)
            {
                popUpList[popupIndex].HidePanel?.Invoke();
                if (curPanel is null && popUpList.Count == 0)
                    UIMask(false);
                return;
            }
            if (HideHeld(topList, transf) || HideHeld(buttomList, transf))
                return;
        }
        if (curPanel is null)
        {
            UIMask(false);
            return;
        }
        if (curPanel.panelTransform != transf)
        {
            Log.Info("没有找到当前需要隐藏的UI：" + NameOf(transf));
            return;
        }
        curPanel.HidePanel?.Invoke();
        AfterPanelHidden();
    }

    /// <summary>The back action: hides the current panel, or asks for "QuitPanel" when there is none. Popups play no part.</summary>
    public static void HideCurUI()
    {
        if (curPanel is null)
        {
            UIManager.Instance.ShowUI(UIName.QuitPanel);
            return;
        }
        curPanel.HidePanel?.Invoke();
        AfterPanelHidden();
    }

    /// <summary>
    /// The back key on a shown page: a popup closes, the current panel closes as by <see cref="HideCurUI"/>; any
    /// other object is left alone. With no page shown the back key runs <see cref="HideCurUI"/> instead, which asks for the quit page.
    /// </summary>
    public static void Back(Transform page)
    {
        if (IndexOfPopup(page) >= 0)
            HidePanelOrPopup(page);
        else if (curPanel is not null && curPanel.panelTransform == page)
            HideCurUI();
    }

    /// <summary>Hides every open popup from the top down, then the current panel with the queue emptied; the mask goes off.</summary>
    public static void HideAllUI()
    {
        for (var i = popUpList.Count - 1; i >= 0; i--)
        {
            if (i < popUpList.Count)
                popUpList[i].HidePanel?.Invoke();
        }
        if (curPanel is not null)
        {
            showQueue.Clear();
            curPanel.HidePanel?.Invoke();
        }
        UIMask(false);
    }

    private static void AfterPanelHidden()
    {
        if (showQueue.Count == 0 && awaitQueue.Count == 0 && delayQueue.Count > 0)
            ShowDelayUI();
        else
            UIMask(false);
    }

    private static bool HideHeld(List<PanelHaviour> list, Transform transf)
    {
        var found = list.Find(e => e.panelTransform == transf);
        if (found is null)
            return false;
        found.HidePanel?.Invoke();
        return true;
    }
}
