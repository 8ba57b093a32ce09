namespace Tallywing.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates. It is interactable when <see cref="Interactable"/> is set and the
/// canvas groups above allow it, and shows its state (normal, highlighted, pressed, selected, disabled) by
/// tinting <see cref="TargetGraphic"/> (by default the graphic on its object).
/// </summary>
/// <remarks>Hooks beyond <see cref="Component"/>'s, in the order they can come: pointer enter, down, up, exit; state transitions follow each.</remarks>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Transition transition = Transition.ColorTint;
    private ColorBlock colors = ColorBlock.Default;
    private Graphic? targetGraphic;

    [NonSerialized]
    private bool groupsAllow = true;
    [NonSerialized]
    private bool stateShown;
    [NonSerialized]
    private SelectionState shownState;
    [NonSerialized]
    private bool pointerInside;
    [NonSerialized]
    private bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            RefreshState(instant: false);
        }
    }

    public Transition Transition { get => transition; set { transition = value; RefreshState(instant: true); } }

    public ColorBlock Colors { get => colors; set { colors = value; RefreshState(instant: true); } }

    /// <summary>The graphic the transition tints.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; RefreshState(instant: true); } }

    /// <summary>The pointer is over this control (or something below it).</summary>
    protected bool IsPointerInside => pointerInside;

    /// <summary>A press that began on this control is held.</summary>
    protected bool IsPointerDown => pointerDown;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown)
                return SelectionState.Pressed;
            if (IsPointerInside)
                return SelectionState.Highlighted;
            return IsSelected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Whether this control is the event system's current selection.</summary>
    public bool IsSelected => SceneObject.Runtime?.GetSystem<EventSystem>()?.CurrentSelected == SceneObject;

    /// <summary>Interactable itself and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactable && groupsAllow;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState(instant: false);
    }

    /// <summary>Shows <paramref name="state"/>; the base tints the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || !targetGraphic.IsAlive())
            return;
        var c = colors.For(state) * colors.ColorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0f : colors.FadeDuration, true, true);
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        Runtime.Current.GetOrAddSystem<UiSystem>().AddSelectable(this);
        stateShown = false;
        RefreshState(instant: true);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Runtime?.GetSystem<UiSystem>()?.RemoveSelectable(this);
        pointerDown = false;
        pointerInside = false;
        stateShown = false;
        if (transition == Transition.ColorTint && targetGraphic.IsAlive())
            targetGraphic.CrossFadeColor(Color.White, 0f, true, true);
    }

    /// <summary>Re-reads the canvas groups and shows the current state if it changed.</summary>
    internal void RefreshState(bool instant)
    {
        if (!IsActiveAndEnabled)
            return;
        groupsAllow = CanvasGroup.AllowsInteraction(SceneObject);
        var state = CurrentState;
        if (stateShown && state == shownState)
            return;
        stateShown = true;
        shownState = state;
        DoStateTransition(state, instant);
    }
}
