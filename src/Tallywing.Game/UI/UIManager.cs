using System.Collections.Concurrent;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

/// <summary>
/// Opens and closes the game's pages by name: loads a page's template "UI/" + name on first use, places the copy
/// under the UI root (this object), remembers it with its load state, and hands it to the window stack with its
/// show and hide chains. Listeners hear of every show and hide request; the open and close sounds hang on them.
/// </summary>
public partial class UIManager : SingleInstance<UIManager>
{
    public const string UITemplateResourcePath = "zTarnwick/Resource/UI";

    /// <summary>Width over height from which the UI keeps the reference height instead of the width (about 9:16).</summary>
    public const float LandscapeRatio = 0.5622189f;

    public CallBack<string>? showUIAction;
    public CallBack<string>? closeUIAction;

    /// <summary>Page name → its instance, or null while it loads.</summary>
    public readonly Dictionary<string, PanelBase?> panelNameDict = new(StringComparer.Ordinal);

    public readonly Dictionary<string, PlaneState> panelStateDict = new(StringComparer.Ordinal);

    public readonly ConcurrentDictionary<string, SpriteAtlas> dicPreLoadSpriteAtlas = new(StringComparer.Ordinal);

    /// <summary>The UI root: the manager's own transform.</summary>
    public Transform FullScreenUI => Transform;

    protected override void Awake()
    {
        LandscapeScreen();
        UIWindown.Init();
        Init();
    }

    /// <summary>Adds the listeners that play the open and close sounds, except for "PlayUI".</summary>
    public override void Init()
    {
        showUIAction += name =>
        {
            if (!StopPlayAudio(name))
                FindAudio()?.Show_UI();
        };
        closeUIAction += name =>
        {
            if (!StopPlayAudio(name))
                FindAudio()?.Close_UI();
        };
    }

    /// <summary>On screens at least as wide as about 9:16 the UI canvas keeps its reference height.</summary>
    public void LandscapeScreen()
    {
        var ratio = Screen.Width / (float)Screen.Height;
        if (ratio < LandscapeRatio)
            return;
        var scaler = GetComponentInParent<Canvas>()?.RootCanvas.GetComponent<CanvasScaler>();
        if (scaler is not null)
            scaler.MatchWidthOrHeight = 1f;
    }

    public bool StopPlayAudio(string uIName) => uIName == UIName.PlayUI;

    /// <summary>The load gate: loads an unknown or unloaded page, runs <paramref name="action"/> at once for a loaded one, drops the request while loading.</summary>
    public void PanelState(string name, CallBack? action)
    {
        if (!panelNameDict.ContainsKey(name))
        {
            CreatePanel(name, action);
            return;
        }
        // A page found among the root's children by GetPanel has no state: it is there, so it counts as in use.
        var state = panelStateDict.TryGetValue(name, out var s) ? s : PlaneState.Using;
        switch (state)
        {
            case PlaneState.Using:
                action?.Invoke();
                break;
            case PlaneState.Unload:
                CreatePanel(name, action);
                break;
        }
    }

    /// <summary>Copies the template "UI/" + name under the UI root, registers it and runs <paramref name="action"/>.</summary>
    public void CreatePanel(string name, CallBack? action)
    {
        // A copy left from before a hide is replaced, not kept beside the new one.
        if (panelNameDict.TryGetValue(name, out var old) && old.IsAlive())
            Destroy(old.SceneObject);
        panelNameDict[name] = null;
        panelStateDict[name] = PlaneState.Loading;
        var template = Resources.Load<SceneObject>("UI/" + name);
        if (template is null)
        {
            Log.Error("路径:" + UITemplateResourcePath + " 没有当前面板的预制体:" + name);
            // Forget the name, so a later request tries again instead of waiting on a load that never ends.
            panelNameDict.Remove(name);
            panelStateDict.Remove(name);
            return;
        }
        var copy = Instantiate(template, FullScreenUI);
        copy.Name = name;
        panelNameDict[name] = copy.GetComponent<PanelBase>();
        panelStateDict[name] = PlaneState.Using;
        action?.Invoke();
    }

    /// <summary>The registered page as a <typeparamref name="T"/>; a direct child of the root with that name is registered on the way. Null with an error when there is none.</summary>
    public T? GetPanel<T>(string name) where T : PanelBase
    {
        if (!panelNameDict.TryGetValue(name, out var panel) || panel is null)
        {
            var child = FullScreenUI.Find(name);
            if (child is not null)
                panelNameDict[name] = panel = child.SceneObject.GetComponent<T>();
        }
        if (panel is null)
        {
            Log.Error("面板 " + name + " 还未加载！优先考虑使用\"CreatePanel()\"！");
            return null;
        }
        return panel as T;
    }

    public bool IsExistPanel(string name) => panelNameDict.TryGetValue(name, out var panel) && panel is not null;

    public bool IsShowPanel(string name) => panelNameDict.TryGetValue(name, out var panel) && panel is not null && UIWindown.IsShowPanel(panel.Transform);

    /// <summary>Forgets the instance; its load state and its object stay.</summary>
    public void ReleasePanel(string name) => panelNameDict.Remove(name);

    private static AudioManager? FindAudio() => AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
}
