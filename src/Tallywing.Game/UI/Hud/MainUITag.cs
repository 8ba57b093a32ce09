using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.UI.ExtendUI;

namespace Tallywing.Game.UI.Hud;

/// <summary>
/// Marks a HUD piece that the HUD addresses by its object name: a counter, a button, or a whole side panel that
/// slides off through <see cref="animationType"/>'s edge and back to its on-screen position.
/// </summary>
public sealed partial class MainUITag : Component
{
    /// <summary>Where <see cref="NowTpos"/> points while no slide runs.</summary>
    public static readonly Vector2 NoTarget = new(1000f, -1000f);

    /// <summary>A side panel that slides.</summary>
    public bool IsPanel;

    /// <summary><see cref="ActiveAll"/> activates the whole subtree, not just the piece.</summary>
    public bool IsShowChildren;

    /// <summary>The object shown and hidden for this piece; the own object when unset.</summary>
    public SceneObject? MainUITagObj;

    /// <summary>A further subtree that <see cref="ActiveAll"/> activates.</summary>
    public SceneObject? PanelShowObj;

    public Label? UIText;
    public Button? UIButton;
    public Image? UIImage;
    public ExtendImage? ExUIImage;

    /// <summary>The side panel holding this piece.</summary>
    public SceneObject? PanelObj;

    /// <summary>The piece may be shown.</summary>
    public bool IsUnlock;

    public MainUIAnimationType animationType;

    /// <summary>An advert piece, kept hidden by the HUD.</summary>
    public bool IsAds;

    [NonSerialized]
    private RectTransform? SelfRectTransform;
    [NonSerialized]
    private Vector2 StartPos;
    [NonSerialized]
    private TweenHandle MoveTween;
    [NonSerialized]
    private Vector2 NowTpos = NoTarget;
    [NonSerialized]
    private bool created;

    /// <summary>The on-screen anchored position.</summary>
    public Vector2 StartPosition { get { Create(); return StartPos; } }

    /// <summary>The target of the slide in progress, <see cref="NoTarget"/> when none runs.</summary>
    public Vector2 SlideTarget => NowTpos;

    public bool IsSliding => MoveTween.IsActive;

    /// <summary>The piece's own layout size, (0, 0) off a UI object.</summary>
    public Vector2 Size { get { Create(); return SelfRectTransform.IsAlive() ? SelfRectTransform.Rect.Size : Vector2.Zero; } }

    protected override void Awake() => Create();

    /// <summary>Finds the piece's parts and on-screen position once; by-name calls may reach a piece that has not woken yet.</summary>
    internal void Create()
    {
        if (created)
            return;
        created = true;
        UIText ??= GetComponent<Label>();
        UIButton ??= GetComponent<Button>();
        UIImage ??= GetComponent<Image>();
        ExUIImage ??= GetComponent<ExtendImage>();
        if (!MainUITagObj.IsAlive())
            MainUITagObj = SceneObject;
        SelfRectTransform = SceneObject.RectTransform;
        StartPos = SelfRectTransform?.AnchoredPosition ?? Vector2.Zero;
        NowTpos = NoTarget;
    }

    public void ChangeText(string text)
    {
        Create();
        if (UIText.IsAlive())
            UIText.Text = text;
    }

    public void ChangeImage(Sprite sprite)
    {
        Create();
        if (UIImage.IsAlive())
            UIImage.Sprite = sprite;
    }

    public void AddButtonClickAction(CallBack call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Create();
        if (!UIButton.IsAlive())
            UIButton = GetComponent<Button>();
        UIButton?.OnClick.AddListener(call.Invoke);
    }

    /// <summary>Shows the piece exactly when <paramref name="IsActive"/> is set and it is a side panel or unlocked.</summary>
    public void SetMainObjActive(bool IsActive)
    {
        Create();
        MainUITagObj?.SetActive(IsActive && (IsPanel || IsUnlock));
    }

    public void SetStarPos(Vector2 pos)
    {
        Create();
        StartPos = pos;
    }

    public void MoveToStarPosImmediately()
    {
        Create();
        if (SelfRectTransform.IsAlive())
            SelfRectTransform.AnchoredPosition = StartPos;
    }

    public void Unlock() => IsUnlock = true;
}
