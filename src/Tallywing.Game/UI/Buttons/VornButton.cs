using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Ports;
using Tallywing.Game.Storage;

namespace Tallywing.Game.UI.Buttons;

/// <summary>
/// The game's button: a <see cref="Button"/> that takes its look from the style table (<see cref="SetColor"/>), raises
/// four pointer events, ticks the haptics on every accepted press, and shows whether it is paid by an advert, a ticket
/// or nothing.
/// </summary>
/// <remarks>Hooks: enabled (drops the selection, restores the shadow), started (applies <see cref="buttonColor"/>), then the pointer events.</remarks>
public partial class VornButton : Button
{
    public bool isAdButton;
    public SceneObject? adStatus;
    public SceneObject? ticketStatus;
    public SceneObject? freeStatus;
    public ButtonColorType adColor;
    public ButtonColorType ticketColor;
    public ButtonColorType freeColor;

    /// <summary>The button takes its look from the style table.</summary>
    public bool isCustomizeColor;

    public ButtonColorType buttonColor;

    /// <summary>Apply <see cref="buttonColor"/> with its sprite when the button starts.</summary>
    public bool isStartReset = true;

    public UiEvent onPointerEnter = new();
    public UiEvent onPointerExit = new();
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();

    /// <summary>A flag for callers that refresh the button's status.</summary>
    public bool needToUpdate = true;

    /// <summary>The shadow offset last applied.</summary>
    public Vector2 cacheShadow;

    [NonSerialized]
    public bool isPointerDown;

    /// <summary>The pointer went down on the button and has not left it.</summary>
    [NonSerialized]
    public bool isPointerInside;

    /// <summary><paramref name="button"/> as a styled button, or null when it is a plain one.</summary>
    public static VornButton? T(Button? button) => button as VornButton;

    protected override void OnEnable()
    {
        base.OnEnable();
        var events = Runtime.Current.GetSystem<EventSystem>();
        if (events is not null && events.CurrentSelected == SceneObject)
            events.SetSelected(null);
        if (isCustomizeColor && ShadowEffect() is { } shadow && Vector2.DistanceSquared(cacheShadow, Vector2.Zero) >= 1e-10f)
            shadow.EffectDistance = cacheShadow;
    }

    protected override void Start()
    {
        base.Start();
        if (isCustomizeColor && isStartReset)
            SetColor(buttonColor, true);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        onPointerEnter.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        onPointerExit.Invoke();
        isPointerInside = false;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        isPointerDown = true;
        isPointerInside = true;
        onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        isPointerDown = false;
        onPointerUp.Invoke();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnPointerClick(eventData);
        TriggerClickVibrate();
    }

    public override void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnSubmit();
        TriggerClickVibrate();
    }

    /// <summary>The selection tick, unless the player switched haptics off ("Haptics" 0).</summary>
    public void TriggerClickVibrate()
    {
        if (PlayerPrefsDictionary.GetInt(G.HAPTICS, 1) == 1)
            PlatformServices.Current.Haptics.Play(HapticPattern.Selection);
    }

    public void PlayClickSound()
    {
    }

    public void TriggerClickAnimation()
    {
    }

    /// <summary>Shows the free decoration and hides the advert and ticket ones.</summary>
    public void ShowBtnFreeStatus()
    {
        needToUpdate = false;
        adStatus?.SetActive(false);
        ticketStatus?.SetActive(false);
        freeStatus?.SetActive(true);
    }

    /// <summary>Shows the advert decoration (an advert pays for the press) or, with false, the free one.</summary>
    public void ShowBtnAdStatus(bool isAd = true)
    {
        isAdButton = isAd;
        if (!isAd)
        {
            ShowBtnFreeStatus();
            return;
        }
        adStatus?.SetActive(true);
        ticketStatus?.SetActive(false);
        freeStatus?.SetActive(false);
    }

    /// <summary>Shows the ticket decoration and hides the advert and free ones.</summary>
    public void ShowBtnTicketStatus()
    {
        adStatus?.SetActive(false);
        ticketStatus?.SetActive(true);
        freeStatus?.SetActive(false);
    }

    public void SetBtnUpdateStatus(bool value) => needToUpdate = value;
}
