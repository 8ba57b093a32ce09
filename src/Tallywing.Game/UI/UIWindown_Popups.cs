using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

public sealed partial class UIWindown
{
    /// <summary>Opens a popup on top of the others, or raises it when it is already open.</summary>
    public static void ShowPopQueue(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        var name = NameOf(transf);
        if (curPanel is not null && curPanel.panelTransform == transf)
        {
            Log.Info("已经展示了 " + name + " UI为面板，现在又将它展示为弹窗");
            // The panel slot is freed as after a close, so the queued panels still get their turn.
            HandOver();
        }
        var open = IndexOfPopup(transf);
        if (open >= 0)
        {
            Log.Info("已打开窗口" + name);
            var raised = popUpList[open];
            popUpList.RemoveAt(open);
            popUpList.Add(raised);
            RenumberPopups();
            Log.Info("已将窗口" + name + "置pop顶");
            return;
        }
        if (showAction is null)
        {
            Log.Info("打开窗口的回调null");
            return;
        }
        PanelHaviour? entry = null;
        CallBack show = () => entry!.Activate(popupLayaer);
        show += showAction;
        show += static () => UIMask(true);
        var hide = hideAction;
        entry = new PanelHaviour(transf, show, hide, UIStateTag.Popup);
        entry.HidePanel += () => RemovePopup(entry, name);
        popUpList.Add(entry);
        entry.showPanel?.Invoke();
    }

    /// <summary>Raises an open popup by swapping it with the top one, then renumbers.</summary>
    public static void SetPopupToTop(Transform transf)
    {
        var found = IndexOfPopup(transf);
        if (found >= 0)
        {
            var last = popUpList.Count - 1;
            (popUpList[found], popUpList[last]) = (popUpList[last], popUpList[found]);
        }
        RenumberPopups();
    }

    /// <summary>Attaches the object under the Top holder and shows it; no mask, no sorting.</summary>
    public static void ShowTop(Transform transf, CallBack? showAction, CallBack? hideAction)
        => ShowHeld(transf, showAction, hideAction, UIStateTag.Top, topList, uIWindown.IsAlive() ? uIWindown.top : null);

    /// <summary>Attaches the object under the Buttom holder and shows it; no mask, no sorting.</summary>
    public static void ShowButtom(Transform transf, CallBack? showAction, CallBack? hideAction)
        => ShowHeld(transf, showAction, hideAction, UIStateTag.Buttom, buttomList, uIWindown.IsAlive() ? uIWindown.buttom : null);

    /// <summary>Shows a popup or panel request at once when no popup is open and no panel is current, else keeps it for later.</summary>
    public static void DelayShowUI(Transform transf, CallBack? showAction, CallBack? hideAction, UIStateTag tag)
    {
        if (popUpList.Count == 0 && curPanel is null)
        {
            if (tag == UIStateTag.Popup)
                ShowPopQueue(transf, showAction, hideAction);
            else if (tag == UIStateTag.Panel)
                ShowPanelQueue(transf, showAction, hideAction);
            return;
        }
        delayQueue.Add(new PanelHaviour(transf, showAction, hideAction, tag));
    }

    /// <summary>Shows the oldest delayed request with its own chains; one of another kind is dropped.</summary>
    public static void ShowDelayUI()
    {
        if (delayQueue.Count == 0)
            return;
        var entry = delayQueue[0];
        delayQueue.RemoveAt(0);
        if (!entry.IsAlive)
            return;
        if (entry.uiStateTag == UIStateTag.Popup)
            ShowPopQueue(entry.panelTransform, entry.showPanel, entry.HidePanel);
        else if (entry.uiStateTag == UIStateTag.Panel)
            ShowPanelQueue(entry.panelTransform, entry.showPanel, entry.HidePanel);
    }

    private static void ShowHeld(Transform transf, CallBack? showAction, CallBack? hideAction, UIStateTag tag, List<PanelHaviour> list, Transform? holder)
    {
        PanelHaviour? entry = null;
        entry = new PanelHaviour(transf, showAction, hideAction, tag);
        entry.HidePanel += () => list.Remove(entry);
        list.Add(entry);
        if (holder.IsAlive())
            transf.SetParent(holder, keepWorld: true);
        entry.showPanel?.Invoke();
    }

    private static void RemovePopup(PanelHaviour entry, string name)
    {
        popUpList.Remove(entry);
        for (var i = 0; i < popUpList.Count; i++)
        {
            var canvas = popUpList[i] is { IsAlive: true } e ? e.panelTransform.SceneObject.GetComponent<Canvas>() : null;
            if (canvas is null)
                Log.Info("关闭" + name + "后，pop列表null");
            else
                canvas.SortingOrder = panelLayaer + i + 1;
        }
    }

    private static void RenumberPopups()
    {
        for (var i = 0; i < popUpList.Count; i++)
        {
            if (popUpList[i] is { IsAlive: true } e && e.panelTransform.SceneObject.GetComponent<Canvas>() is { } canvas)
                canvas.SortingOrder = panelLayaer + i + 1;
        }
    }
}
