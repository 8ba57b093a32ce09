using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Animation;

/// <summary>
/// Press feel for a button. Press-and-hold mode (<see cref="isPressing"/>): the element shrinks and darkens, or
/// sinks onto its drop shadow, while held, and a shrunk element's touch area is widened so the finger stays on it.
/// Single-click mode: each click plays a short shrink-and-return pulse. Nothing happens while the button is not interactable.
/// </summary>
public sealed partial class BtnAni : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds of each scale motion.</summary>
    public const float time = 0.08f;

    /// <summary>Darkening of the colour channels while held; alpha stays.</summary>
    public const float DarkenFactor = 0.78431374f;

    public ButtonAnimationType type = ButtonAnimationType.Scale;

    /// <summary>True: press-and-hold mode; false: single-click mode.</summary>
    public bool isPressing = true;

    /// <summary>The element that shrinks or sinks; the own object when unset.</summary>
    public SceneObject? scaleElement;

    public float ratio = 0.9f;
    public Button? btn;
    public Image? colorImg;
    public RectTransform? scaleElementRectTransoform;
    public Vector3 baseScale;
    public Vector2 anchoredPosition;
    public Color oldColor;
    public float shadowHeight;

    /// <summary>A single-click pulse is running.</summary>
    public bool isOnBtn;

    /// <summary>The button is held down.</summary>
    public bool isButtonDown;

    /// <summary>Run on a single click.</summary>
    public CallBack? callBack;

    /// <summary>The image's touch-area margins before the press.</summary>
    public Vector4 oldVec4;

    /// <summary>The touch-area margins while pressed (left, bottom, right, top; negative widens).</summary>
    public Vector4 newVec4;

    [NonSerialized]
    private TweenHandle scaleTween;
    [NonSerialized]
    private RoutineHandle pressRoutine;
    [NonSerialized]
    private bool restCaptured;

    private bool Interactable => btn.IsAlive() && btn.IsInteractable();

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (!scaleElement.IsAlive())
            scaleElement = SceneObject;
        colorImg = scaleElement.GetComponent<Image>();
        baseScale = scaleElement.Transform.LocalScale;
        var size = colorImg.IsAlive() ? colorImg.RectTransform.Rect.Size : Vector2.Zero;
        var dx = ((size.X * baseScale.X) - (size.X * ratio)) * -0.5f;
        var dy = ((size.Y * baseScale.Y) - (size.Y * ratio)) * -0.5f;
        var s = GetComponent<Shadow>()?.EffectDistance.Y ?? 0f;
        newVec4 = new Vector4(dx, dy + s, dx, dy);
        if (colorImg.IsAlive())
            oldColor = colorImg.Color;
        scaleElementRectTransoform = scaleElement.RectTransform;
        // A press before the delayed read has read the rest position already; the element may be moving by then.
        SceneDelay.RunReal(0.03f, () =>
        {
            if (!restCaptured)
                CaptureRestPosition();
        });
        if (ElementShadow() is { } shadow)
            shadowHeight = shadow.EffectDistance.Y;
        if (!isPressing && btn.IsAlive())
            btn.OnClick.AddListener(SingleOnClickButton);
    }

    protected override void OnEnable()
    {
        if (!isButtonDown)
            return;
        if (colorImg.IsAlive())
            colorImg.Color = oldColor;
        if (scaleElement.IsAlive())
            scaleElement.Transform.LocalScale = baseScale;
        isButtonDown = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isPressing || !Interactable)
            return;
        Down();
        isButtonDown = true;
        if (type == ButtonAnimationType.Scale && colorImg.IsAlive())
        {
            oldVec4 = colorImg.HitMargins;
            colorImg.HitMargins = newVec4;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressing || !Interactable)
            return;
        Up();
        isButtonDown = false;
        if (type == ButtonAnimationType.Scale && colorImg.IsAlive())
            colorImg.HitMargins = oldVec4;
    }

    /// <summary>Plays the press (<paramref name="down"/>) or the release by code.</summary>
    public void Animation(bool down)
    {
        if (down)
            Down();
        else
            Up();
        isButtonDown = down;
    }

    public void Down()
    {
        switch (type)
        {
            case ButtonAnimationType.PressDown:
                StartPress(down: true);
                break;
            case ButtonAnimationType.Scale:
                if (colorImg.IsAlive())
                {
                    oldColor = colorImg.Color;
                    colorImg.Color = new Color(oldColor.R * DarkenFactor, oldColor.G * DarkenFactor, oldColor.B * DarkenFactor, oldColor.A);
                }
                TweenScale(scaleElement, baseScale * ratio);
                break;
        }
    }

    /// <summary>The release; every type but <see cref="ButtonAnimationType.Scale"/> plays the rising half of the press-down motion.</summary>
    public void Up()
    {
        if (type != ButtonAnimationType.Scale)
        {
            StartPress(down: false);
            return;
        }
        if (colorImg.IsAlive())
            colorImg.Color = oldColor;
        TweenScale(scaleElement, baseScale);
    }

    private void CaptureRestPosition()
    {
        if (!scaleElementRectTransoform.IsAlive())
            return;
        anchoredPosition = scaleElementRectTransoform.AnchoredPosition;
        restCaptured = true;
    }

    private void StartPress(bool down)
    {
        pressRoutine.Stop();
        pressRoutine = StartRoutine(PressDownAnimation_(down));
    }

    private void TweenScale(SceneObject? element, Vector3 to)
    {
        scaleTween.Kill();
        if (element.IsAlive())
            scaleTween = Tween.Scale(element.Transform, to, time).SetEase(Ease.Linear).SetUnscaledTime();
    }

    private Shadow? ElementShadow() => scaleElementRectTransoform.IsAlive() ? scaleElementRectTransoform.SceneObject.GetComponent<Shadow>() : null;
}
