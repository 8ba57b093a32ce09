using System.Collections;

namespace Tallywing.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> on a click (down and up on it) or on submit, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private readonly UiEvent onClick = new();

    /// <summary>Raised on each accepted click or submit.</summary>
    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        Pressed();
        onClick.Invoke();
    }

    /// <summary>Clicks from the keyboard, showing the pressed tint for a moment.</summary>
    public virtual void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        Pressed();
        onClick.Invoke();
        DoStateTransition(SelectionState.Pressed, instant: false);
        StartRoutine(RestoreAfter(Colors.FadeDuration));
    }

    /// <summary>Told before the listeners run, so a click sound starts before a listener opens an advert that holds the sound.</summary>
    private void Pressed() => SceneObject.Runtime?.GetSystem<UiSystem>()?.RaisePressed(this);

    private IEnumerator RestoreAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        DoStateTransition(CurrentState, instant: false);
    }
}
