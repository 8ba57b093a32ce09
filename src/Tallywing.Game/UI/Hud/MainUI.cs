using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.UI.Hud;

/// <summary>
/// The head-up display: pieces marked with <see cref="MainUITag"/> and addressed by object name (texts, pictures,
/// click actions), side panels that slide away while a page is open and return once the screen is free, the
/// counters' landing points for flying icons, the star row, and the settings button that opens "SettingsUI".
/// </summary>
/// <remarks>
/// The lookup tables are built when the HUD wakes; <see cref="Init"/> runs once, from <see cref="Start"/>. By-name
/// calls made before it wait in a short list and run when it does; a HUD that never initialises runs none of them.
/// </remarks>
public sealed partial class MainUI : PanelBase
{
    /// <summary>By-name calls kept at most while the HUD is not initialised; later ones are dropped with a warning.</summary>
    public const int MaxPendingCalls = 64;

    /// <summary>Seconds the settings button's animations play before the page opens.</summary>
    public const float SettingsDelaySeconds = 0.25f;

    public bool IsInit;
    public List<MainUITag> uITags = [];
    public MainPanelShow? mainPanelShow;

    /// <summary>The HUD's content root, faded out during guidance.</summary>
    public SceneObject? safeArea;

    public Button? setBtn;
    public Curve? StarAnimationCurve;
    public Curve? StarExpAnimationCurve;

    /// <summary>Registers a landing point for flying icons (key, world position); without it no point is registered.</summary>
    public Action<string, Vector3>? signUIEndPosition;

    [NonSerialized]
    public Dictionary<string, MainUITag> TagDic = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, MainUITag> PanelDic = new(StringComparer.Ordinal);
    [NonSerialized]
    private RectTransform? StarIcon;
    [NonSerialized]
    private UIAnimation[] uIAnimation = [];
    [NonSerialized]
    private UIAnimation[] uIAnimation1 = [];
    [NonSerialized]
    private bool m_showStarExp;
    [NonSerialized]
    private readonly List<Action> pendingCalls = [];
    [NonSerialized]
    private bool panelsAway;
    [NonSerialized]
    private string? shownPage;

    /// <summary>By-name calls waiting for <see cref="Init"/>.</summary>
    public int PendingCallCount => pendingCalls.Count;

    /// <summary>Whether the side panels were sent away for a page and wait for the screen to be free.</summary>
    public bool PanelsAway => panelsAway;

    public override string GetName() => "MainUI";

    protected override void Awake() => GetAllTag();

    protected override void Start() => Init();

    /// <summary>Follows the page on top of the window stack, and brings the side panels back once no page or popup is up.</summary>
    protected override void LateUpdate()
    {
        if (!IsInit)
            return;
        var top = TopPageName();
        if (!ReferenceEquals(top, shownPage))
        {
            shownPage = top;
            if (top is not null)
                OnPageShown(top);
        }
        if (panelsAway && !UIWindown.IsHasShowUI())
            AllPanelShow(true);
    }

    /// <summary>Enters every tag under its object's name, side panels also in the panel table, then the page table.</summary>
    public void GetAllTag()
    {
        TagDic.Clear();
        PanelDic.Clear();
        foreach (var tag in uITags)
        {
            if (!tag.IsAlive())
                continue;
            if (tag.IsPanel)
                PanelDic[tag.Name] = tag;
            TagDic[tag.Name] = tag;
        }
        mainPanelShow?.Init();
    }

    /// <summary>Hides locked pieces, registers the landing points, wires the settings button and runs the calls that waited; once.</summary>
    public override void Init()
    {
        if (IsInit)
            return;
        StarIcon = GetTag(MainUIName.StarIcon)?.SceneObject.RectTransform;
        AllTagHide();
        SignEndPosition("Wood", MainUIName.WoodText);
        SignEndPosition("Income", MainUIName.WoodText);
        SignEndPosition("Diamond", MainUIName.DiamondText);
        SignEndPosition("Coin", MainUIName.CoinText);
        if (setBtn.IsAlive())
        {
            setBtn.OnClick.AddListener(OnSettingsClick);
            uIAnimation = setBtn.SceneObject.GetComponents<UIAnimation>();
            uIAnimation1 = setBtn.Transform.ChildCount > 0 ? setBtn.Transform.GetChild(0).SceneObject.GetComponents<UIAnimation>() : [];
        }
        IsInit = true;
        var waiting = pendingCalls.ToArray();
        pendingCalls.Clear();
        foreach (var call in waiting)
            call();
    }

    public MainUITag? GetTag(string Name) => TagDic.TryGetValue(Name, out var tag) && tag.IsAlive() ? tag : null;

    public void SetText(string Name, string Text) => WhenInit(() => GetTag(Name)?.ChangeText(Text));

    public void SetImage(string Name, Sprite sprite) => WhenInit(() => GetTag(Name)?.ChangeImage(sprite));

    public void SetButton(string Name, CallBack call) => WhenInit(() => GetTag(Name)?.AddButtonClickAction(call));

    public void ShowTag(string name) => GetTag(name)?.MainUITagObj?.SetActive(true);

    public void HideTag(string name) => GetTag(name)?.MainUITagObj?.SetActive(false);

    /// <summary>Every piece but the side panels is shown exactly when unlocked and not an advert.</summary>
    public void AllTagHide()
    {
        foreach (var tag in TagDic.Values)
        {
            if (tag.IsAlive() && !tag.IsPanel)
                tag.SetMainObjActive(tag.IsUnlock && !tag.IsAds);
        }
    }

    /// <summary>Enables or disables the settings button's curve animations, which restarts them.</summary>
    public void ControlAnimation(bool enable)
    {
        foreach (var animation in uIAnimation)
        {
            if (animation.IsAlive())
                animation.Enabled = enable;
        }
        foreach (var animation in uIAnimation1)
        {
            if (animation.IsAlive())
                animation.Enabled = enable;
        }
    }

    /// <summary>The newest open popup, else the current panel: its object's name, which is its page name.</summary>
    private static string? TopPageName()
    {
        var popups = UIWindown.popUpList;
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            if (popups[i].IsAlive)
                return popups[i].panelTransform.SceneObject.Name;
        }
        return UIWindown.curPanel is { IsAlive: true } current ? current.panelTransform.SceneObject.Name : null;
    }

    /// <summary>A page came on top: "UpgradePanel" sends every side panel away, any page those its entry lists.</summary>
    private void OnPageShown(string name)
    {
        AllPanelHide(name);
        ShowPanelAndUpdateUI(name);
    }

    private void OnSettingsClick()
    {
        ControlAnimation(true);
        SceneDelay.Run(SettingsDelaySeconds, () =>
        {
            if (!this.IsAlive())
                return;
            ControlAnimation(false);
            UIManager.Instance.ShowUI(UIName.SettingsUI);
        });
    }

    private void SignEndPosition(string key, string tagName)
    {
        if (GetTag(tagName) is { } tag)
            signUIEndPosition?.Invoke(key, tag.Transform.Position);
    }

    private void WhenInit(Action call)
    {
        if (IsInit)
        {
            call();
            return;
        }
        if (pendingCalls.Count >= MaxPendingCalls)
        {
            Log.Warning("MainUI is not initialised; a by-name call was dropped.");
            return;
        }
        pendingCalls.Add(call);
    }
}
