using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

public sealed partial class UIWindown
{
    /// <summary>Shows a panel now when the screen has none, else queues it behind the others (once per object).</summary>
    public static void ShowPanelQueue(Transform? transf, CallBack? showAction, CallBack? hideAction)
    {
        if (transf is null)
        {
            Log.Info("打开面板的是null");
            return;
        }
        if (curPanel is not null && curPanel.panelTransform == transf)
        {
            Log.Info("已打开面版");
            return;
        }
        if (showAction is null)
        {
            Log.Info("打开面板的回调null");
            return;
        }
        var entry = GetPanelHaviour(transf, showAction, hideAction);
        if (curPanel is null && showQueue.Count == 0)
        {
            curPanel = entry;
            entry.showPanel?.Invoke();
        }
        else if (!showQueue.Any(e => e.panelTransform == transf))
        {
            showQueue.Enqueue(entry);
        }
        RecoverHysteresisPanels();
    }

    /// <summary>Shows a panel now when the screen has none, else puts it at the head of the queue.</summary>
    public static void InsertPanelQueue(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        var entry = GetPanelHaviour(transf, showAction, hideAction);
        if (curPanel is null && showQueue.Count == 0)
        {
            curPanel = entry;
            entry.showPanel?.Invoke();
            return;
        }
        var waiting = showQueue.ToArray();
        showQueue.Clear();
        showQueue.Enqueue(entry);
        foreach (var e in waiting)
            showQueue.Enqueue(e);
    }

    /// <summary>A panel entry: shown through the given chain, the mask and the panel's activation; hidden through the given chain, its own hide and the hand-over.</summary>
    public static PanelHaviour GetPanelHaviour(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        PanelHaviour? entry = null;
        var show = showAction;
        show += static () => UIMask(true);
        show += () => ActivatePanel(entry!);
        var hide = hideAction;
        entry = new PanelHaviour(transf, show, hide, UIStateTag.Panel);
        entry.HidePanel += HandOver;
        return entry;
    }

    /// <summary>Parks every waiting panel.</summary>
    public static void HysteresisPanels()
    {
        while (showQueue.Count > 0)
            awaitQueue.Enqueue(showQueue.Dequeue());
    }

    /// <summary>Brings the parked panels back ahead of those queued since, and shows the head if no panel is current.</summary>
    public static void RecoverHysteresisPanels()
    {
        if (awaitQueue.Count == 0)
            return;
        HysteresisPanels();
        while (awaitQueue.Count > 0)
            showQueue.Enqueue(awaitQueue.Dequeue());
        if (curPanel is null && showQueue.Count > 0)
        {
            curPanel = showQueue.Dequeue();
            curPanel.showPanel?.Invoke();
        }
    }

    private static void ActivatePanel(PanelHaviour entry)
    {
        if (!entry.IsAlive)
            return;
        var transf = entry.panelTransform;
        var isQuit = transf.SceneObject.Name == QuitPanelName;
        entry.Activate(isQuit ? normalLayaer + 1 : panelLayaer);
        if (isQuit && uIWindown.IsAlive() && uIWindown.Transform.Parent is { } outside)
            transf.SetParent(outside, keepWorld: true);
    }

    /// <summary>The current panel has closed: the queue's head becomes current and shows a moment later.</summary>
    private static void HandOver()
    {
        if (curPanel is null)
        {
            Log.Info("当前隐藏的面板变量为Null");
            return;
        }
        curPanel = null;
        if (showQueue.Count == 0)
            return;
        curPanel = showQueue.Dequeue();
        SceneDelay.RunReal(HandOverSeconds, static () => curPanel?.showPanel?.Invoke());
    }
}
