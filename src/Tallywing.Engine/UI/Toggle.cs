namespace Tallywing.Engine.UI;

/// <summary>
/// A selectable with an on/off state that a click or submit flips, raising <see cref="OnValueChanged"/>.
/// <see cref="Graphic"/> (a checkmark) shows while on. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private readonly UiEvent<bool> onValueChanged = new();
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;
    private bool fadeGraphic = true;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when the value changes; a group may refuse to switch its last toggle off.</summary>
    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    /// <summary>The checkmark shown while on.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowGraphic(instant: true); } }

    /// <summary>Fade the checkmark in and out (0.1 s) instead of switching it at once.</summary>
    public bool FadeGraphic { get => fadeGraphic; set => fadeGraphic = value; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled && group is not null)
            {
                group.Register(this);
                if (isOn)
                    group.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData) => InternalToggle();

    public virtual void OnSubmit() => InternalToggle();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn)
                group.NotifyToggleOn(this);
        }
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        var was = isOn;
        IsOn = !isOn;
        // Told after the change, so a sound switched on is heard confirming it.
        if (isOn != was)
            SceneObject.Runtime?.GetSystem<UiSystem>()?.RaisePressed(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        if (!value && group is { AllowSwitchOff: false } g && IsActiveAndEnabled && !g.AnyOtherOn(this))
            return;
        isOn = value;
        if (isOn && group is not null && IsActiveAndEnabled)
            group.NotifyToggleOn(this);
        ShowGraphic(instant: false);
        if (notify)
            onValueChanged.Invoke(isOn);
    }

    private void ShowGraphic(bool instant)
    {
        if (graphic.IsAlive())
            graphic.CrossFadeAlpha(isOn ? 1f : 0f, instant || !fadeGraphic ? 0f : 0.1f, true);
    }
}
