using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

/// <summary>
/// One request held by the window stack: the object shown, the chains run to show and hide it, and its kind.
/// A chain is a multicast <see cref="CallBack"/>: its parts run front to back, and appending adds at the end.
/// </summary>
public sealed class PanelHaviour
{
    public Transform panelTransform;

    /// <summary>The object's parent when the entry was made; recorded only.</summary>
    public Transform? parentTransform;

    public CallBack? showPanel;

    /// <summary>The given hide chain followed by <see cref="Hide"/>.</summary>
    public CallBack? HidePanel;

    public UIStateTag uiStateTag;

    /// <summary>The object's sibling position when the entry was made; recorded only.</summary>
    public int index;

    public PanelHaviour(Transform panelTransform, CallBack? showPanel, CallBack? hidePanel, UIStateTag uiStateTag)
    {
        this.panelTransform = panelTransform;
        this.showPanel = showPanel;
        this.uiStateTag = uiStateTag;
        parentTransform = panelTransform.Parent;
        index = panelTransform.SiblingIndex;
        HidePanel = hidePanel;
        HidePanel += Hide;
    }

    /// <summary>The object's scene object still exists (entries can outlive the scene they were made in).</summary>
    public bool IsAlive => panelTransform.IsAlive();

    /// <summary>Popups and panels stop drawing and taking input; the object itself stays active. Other kinds are untouched.</summary>
    public void Hide()
    {
        if (uiStateTag is not (UIStateTag.Popup or UIStateTag.Panel) || !panelTransform.IsAlive())
            return;
        var canvas = panelTransform.SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
            canvas.Enabled = false;
        var receiver = panelTransform.SceneObject.GetComponent<PointerReceiver>();
        if (receiver is not null)
            receiver.Enabled = false;
    }

    /// <summary>Shows the object on a canvas of its own that sorts at <paramref name="sortingOrder"/> and takes input.</summary>
    internal void Activate(int sortingOrder)
    {
        var obj = panelTransform.SceneObject;
        obj.SetActive(true);
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        var receiver = obj.GetComponent<PointerReceiver>() ?? obj.AddComponent<PointerReceiver>();
        canvas.Enabled = true;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        receiver.Enabled = true;
        if (obj.GetComponent<PageKeys>() is null)
            obj.AddComponent<PageKeys>();
    }
}
