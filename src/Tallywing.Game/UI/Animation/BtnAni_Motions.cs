using System.Collections;
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.UI.Animation;

public sealed partial class BtnAni
{
    /// <summary>Seconds of the sink onto the shadow and of the rise from it.</summary>
    public const float PressSeconds = 0.1f;

    /// <summary>Sinks the element by the shadow's height while the shadow shrinks to nothing, or the reverse on release.</summary>
    public IEnumerator PressDownAnimation_(bool down)
    {
        var shadow = ElementShadow();
        if (shadow is null)
            yield break;
        var rt = scaleElementRectTransoform!;
        // A press before the delayed capture: read the rest position now.
        if (!restCaptured && anchoredPosition.LengthSquared() < 1e-10f)
            CaptureRestPosition();
        var y = down ? anchoredPosition.Y + shadowHeight : anchoredPosition.Y;
        Tween.AnchorMove(rt, new Vector2(rt.AnchoredPosition.X, y), PressSeconds).SetEase(Ease.Linear).SetUnscaledTime();
        var t = PressSeconds;
        while (t > 0f)
        {
            t -= Time.UnscaledDeltaTime;
            var q = t * 10f;
            if (down)
                q = 1f - q;
            q = Mathx.Clamp01(q);
            shadow.EffectDistance = new Vector2(0f, shadowHeight) * (1f - q);
            yield return null;
        }
    }

    /// <summary>Single-click mode: runs <see cref="callBack"/> and pulses the own scale; clicks during a pulse are ignored.</summary>
    public void SingleOnClickButton()
    {
        if (isPressing || !Interactable || isOnBtn)
            return;
        isOnBtn = true;
        callBack?.Invoke();
        Tween.Sequence()
            .Append(Tween.Scale(Transform, baseScale * ratio, time).SetEase(Ease.Linear))
            .Append(Tween.Scale(Transform, baseScale, time).SetEase(Ease.Linear))
            .OnComplete(() => isOnBtn = false)
            .SetUnscaledTime();
    }
}
