using System.Collections;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Animation;

/// <summary>
/// Press feel for a selectable: on press its element shrinks and darkens (<see cref="ButtonAnimationType.Scale"/>) or
/// sinks onto its drop shadow (<see cref="ButtonAnimationType.PressDown"/>) over <see cref="AnimationTime"/>; on
/// release it returns. Nothing animates while the selectable is not interactable.
/// </summary>
public abstract class UIAniBase : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds of each press motion.</summary>
    public const float AnimationTime = 0.08f;

    /// <summary>Darkening factor of every channel, alpha included.</summary>
    public const float DarkenFactor = 0.784f;

    public ButtonAnimationType type = ButtonAnimationType.Scale;

    /// <summary>React to pointer down and up.</summary>
    public bool isPressing = true;

    /// <summary>The element that moves; the own object when unset.</summary>
    public SceneObject? scaleElement;

    /// <summary>Scale factor while pressed.</summary>
    public float ratio = 0.9f;

    public Selectable? selectable;
    public RectTransform? scaleRectTransform;
    public Image? colorImg;
    public Vector3 baseScale;
    public Vector2 anchoredPosition;
    public Color originalColor;
    public float shadowHeight;

    [NonSerialized]
    private TweenHandle scaleTween;
    [NonSerialized]
    private TweenHandle colorTween;
    [NonSerialized]
    private RoutineHandle pressRoutine;
    [NonSerialized]
    private bool restCaptured;

    protected override void Start() => StartUp();

    /// <summary>Finds the parts and remembers the rest state; the rest position is read 0.03 s later, once layout has settled.</summary>
    protected virtual void StartUp()
    {
        selectable = GetComponent<Selectable>();
        if (!scaleElement.IsAlive())
            scaleElement = SceneObject;
        colorImg = scaleElement.GetComponent<Image>();
        scaleRectTransform = scaleElement.RectTransform;
        baseScale = scaleElement.Transform.LocalScale;
        if (colorImg.IsAlive())
            originalColor = colorImg.Color;
        SceneDelay.RunReal(0.03f, () =>
        {
            if (!restCaptured)
                CaptureRestPosition();
        });
        if (Shadow() is { } shadow)
            shadowHeight = shadow.EffectDistance.Y;
    }

    public virtual void PlayAnimation(bool isDown)
    {
        if (!selectable.IsAlive() || !selectable.IsInteractable())
            return;
        switch (type)
        {
            case ButtonAnimationType.PressDown:
                pressRoutine.Stop();
                pressRoutine = StartRoutine(HandlePressDownAnimation(isDown));
                break;
            case ButtonAnimationType.Scale:
                HandleScaleAnimation(isDown);
                break;
        }
    }

    public virtual void HandleScaleAnimation(bool isDown)
    {
        if (!scaleElement.IsAlive())
            return;
        TweenScale(isDown ? baseScale * ratio : baseScale, AnimationTime, Ease.Linear);
        if (!colorImg.IsAlive())
            return;
        var image = colorImg;
        var to = isDown
            ? new Color(originalColor.R * DarkenFactor, originalColor.G * DarkenFactor, originalColor.B * DarkenFactor, originalColor.A * DarkenFactor)
            : originalColor;
        colorTween.Kill();
        colorTween = Tween.Value(image.Color, to, AnimationTime, c => image.Color = c).SetEase(Ease.Linear).SetTarget(image).SetUnscaledTime();
    }

    public virtual IEnumerator HandlePressDownAnimation(bool isDown)
    {
        var shadow = Shadow();
        if (shadow is null || !scaleRectTransform.IsAlive())
            yield break;
        var rt = scaleRectTransform;
        // Pressed before the delayed read: the element is still at rest now, and soon will not be.
        if (!restCaptured)
            CaptureRestPosition();
        var y = isDown ? anchoredPosition.Y + shadowHeight : anchoredPosition.Y;
        Tween.AnchorMove(rt, new Vector2(rt.AnchoredPosition.X, y), AnimationTime).SetEase(Ease.Linear).SetUnscaledTime();
        var timer = 0f;
        do
        {
            var p = Mathx.Clamp01(timer / AnimationTime);
            shadow.EffectDistance = new Vector2(0f, shadowHeight * (isDown ? 1f - p : p));
            timer += Time.UnscaledDeltaTime;
            yield return null;
        }
        while (timer < AnimationTime);
    }

    public abstract void OnPointerDown(PointerEventData eventData);

    /// <summary>Moves the element's scale to <paramref name="to"/>, replacing a scale motion still running.</summary>
    protected void TweenScale(Vector3 to, float seconds, Ease ease)
    {
        scaleTween.Kill();
        if (scaleElement.IsAlive())
            scaleTween = Tween.Scale(scaleElement.Transform, to, seconds).SetEase(ease).SetUnscaledTime();
    }

    public abstract void OnPointerUp(PointerEventData eventData);

    private void CaptureRestPosition()
    {
        if (!scaleRectTransform.IsAlive())
            return;
        anchoredPosition = scaleRectTransform.AnchoredPosition;
        restCaptured = true;
    }

    private Shadow? Shadow() => scaleRectTransform.IsAlive() ? scaleRectTransform.SceneObject.GetComponent<Shadow>() : null;
}
