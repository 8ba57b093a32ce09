using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

public partial class UIManager
{
    /// <summary>Shows a page as a panel (queued behind the current one).</summary>
    public virtual void ShowUI(string name) => ShowPanelByName(name, null);

    public virtual void ShowUI(string name, object[] paramArray) => ShowPanelByName(name, paramArray);

    /// <summary>Shows a page as a popup, with the open sound.</summary>
    public virtual void ShowPopUI(string name) => PanelState(name, () =>
    {
        var panel = GetPanel<PanelBase>(name);
        if (panel is null)
            return;
        UIWindown.ShowPopQueue(panel.Transform, panel.ShowPanel, panel.HidePanel);
        showUIAction?.Invoke(name);
    });

    /// <summary>Shows a page as a popup and hands it <paramref name="paramArray"/>; no open sound.</summary>
    public virtual void ShowPopUI(string name, object[] paramArray) => PanelState(name, () =>
    {
        var panel = GetPanel<PanelBase>(name);
        if (panel is not null)
            UIWindown.ShowPopQueue(panel.Transform, () => panel.ShowPanel(paramArray), panel.HidePanel);
    });

    public void ShowPopUI(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        Log.Info("展示" + transf.SceneObject.Name + "弹窗");
        UIWindown.ShowPopQueue(transf, showAction, hideAction);
        showUIAction?.Invoke(Name);
    }

    public void ShowTopUI(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        UIWindown.ShowTop(transf, showAction, hideAction);
        showUIAction?.Invoke(Name);
    }

    public void ShowButtomUI(Transform transf, CallBack? showAction, CallBack? hideAction)
    {
        UIWindown.ShowButtom(transf, showAction, hideAction);
        showUIAction?.Invoke(Name);
    }

    /// <summary>Shows now when the screen is free, else when it becomes free; listeners hear of it when it actually shows.</summary>
    public void DelayShowUI(Transform transf, CallBack? showAction, CallBack? hideAction, UIStateTag uIStateTag)
    {
        var show = showAction;
        show += () => showUIAction?.Invoke(Name);
        UIWindown.DelayShowUI(transf, show, hideAction, uIStateTag);
    }

    /// <summary>Hides a page and marks it unloaded, so its next show makes a fresh copy; false for a name never registered.</summary>
    public virtual bool HideUI(string name)
    {
        if (!panelNameDict.TryGetValue(name, out var panel))
            return false;
        UIWindown.HidePanelOrPopup(panel.IsAlive() ? panel.Transform : null);
        panelStateDict[name] = PlaneState.Unload;
        closeUIAction?.Invoke(name);
        return true;
    }

    public bool HideUI(Transform transf)
    {
        UIWindown.HidePanelOrPopup(transf);
        closeUIAction?.Invoke(Name);
        return true;
    }

    /// <summary>Raises an open popup to the top and shows it again with <paramref name="paramArray"/>.</summary>
    public void SetPopUITop(string name, object[] paramArray)
    {
        var panel = GetPanel<PanelBase>(name);
        if (panel is null)
            return;
        UIWindown.SetPopupToTop(panel.Transform);
        panel.ShowPanel(paramArray);
    }

    public SpriteAtlas? GetSpriteAtlas(string spriteAtlas)
    {
        if (dicPreLoadSpriteAtlas.TryGetValue(spriteAtlas, out var atlas))
            return atlas;
        Log.Error("图集" + spriteAtlas + "没有预加载");
        return null;
    }

    public Sprite? GetSpriteBySpriteAtlas(string spriteAtlas, string sprite) => GetSpriteAtlas(spriteAtlas)?.GetSprite(sprite);

    /// <summary>Loads nothing: no atlas is preloaded in this game.</summary>
    public void PreLoadSpriteAtlas(string name)
    {
    }

    public void ShowLoading()
    {
    }

    public void HideLoading()
    {
    }

    public void CheckCreatePanel(RectTransform rectTransform)
    {
    }

    private void ShowPanelByName(string name, object[]? paramArray) => PanelState(name, () =>
    {
        var panel = GetPanel<PanelBase>(name);
        CallBack? show = panel is null ? null : paramArray is null ? panel.ShowPanel : () => panel.ShowPanel(paramArray);
        Log.Info("展示" + name + "面板");
        UIWindown.ShowPanelQueue(panel?.Transform, show, panel is null ? null : panel.HidePanel);
        showUIAction?.Invoke(name);
    });
}
