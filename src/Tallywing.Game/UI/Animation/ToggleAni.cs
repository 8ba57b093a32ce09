using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Animation;

/// <summary>Press feel for a toggle; <see cref="OnToggleChanged"/> also grows a <see cref="ButtonAnimationType.Scale"/> element by 10 % while on.</summary>
public sealed class ToggleAni : UIAniBase
{
    public Toggle? toggle;

    protected override void StartUp()
    {
        base.StartUp();
        toggle = GetComponent<Toggle>();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (isPressing && toggle.IsAlive() && toggle.IsInteractable())
            PlayAnimation(true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (isPressing && toggle.IsAlive() && toggle.IsInteractable())
            PlayAnimation(false);
    }

    /// <summary>For the toggle's change event: a <see cref="ButtonAnimationType.Scale"/> element grows to 1.1 of its rest scale while on.</summary>
    public void OnToggleChanged(bool isOn)
    {
        if (type != ButtonAnimationType.Scale || !scaleElement.IsAlive())
            return;
        TweenScale(isOn ? baseScale * 1.1f : baseScale, 0.2f, Tween.DefaultEase);
    }
}
