using System.Collections;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Animation;

/// <summary>
/// Opens and closes a page with the curve animations below it: they restart (<see cref="Play"/>) in the frame the
/// window stack starts drawing the page; <see cref="Close"/> plays the clamped ones backwards and runs the hide once
/// the longest has ended.
/// </summary>
public sealed class PageAnimation : Component
{
    [NonSerialized]
    private bool closing;
    [NonSerialized]
    private bool drawn;
    [NonSerialized]
    private Canvas? canvas;

    /// <summary>A close is playing; further closes are ignored until it ends.</summary>
    public bool IsClosing => closing;

    /// <summary>Hides <paramref name="page"/> (shown under <paramref name="name"/>) after its close animation, or at once without one.</summary>
    public static void Close(PanelBase page, string name)
    {
        ArgumentNullException.ThrowIfNull(page);
        var animation = page.GetComponent<PageAnimation>();
        if (animation is null)
        {
            UIManager.Instance.HideUI(name);
            return;
        }
        animation.Close(() =>
        {
            // The back key may have closed the page while it animated.
            if (UIManager.Instance.IsShowPanel(name))
                UIManager.Instance.HideUI(name);
        });
    }

    /// <summary>The window stack shows a page by giving it a canvas of its own and enabling it.</summary>
    protected override void LateUpdate()
    {
        if (!canvas.IsAlive())
            canvas = GetComponent<Canvas>();
        var now = canvas is { IsActiveAndEnabled: true };
        if (now && !drawn)
            Play();
        drawn = now;
    }

    /// <summary>Plays every enabled animation below the page from its start.</summary>
    public void Play()
    {
        StopAllRoutines();
        closing = false;
        foreach (var animation in GetComponentsInChildren<UIAnimation>(includeInactive: true))
        {
            if (!animation.Enabled || !animation.enable)
                continue;
            if (!animation.SceneObject.ActiveSelf)
            {
                // Activating replays it from the start.
                animation.SceneObject.SetActive(true);
                continue;
            }
            animation.SetCurTime(0f);
            animation.ShowUIAnimaition();
        }
    }

    /// <summary>Plays the clamped animations backwards and runs <paramref name="hidden"/> when the longest has ended; at once when there are none.</summary>
    public void Close(CallBack hidden)
    {
        ArgumentNullException.ThrowIfNull(hidden);
        if (closing)
            return;
        var longest = 0f;
        foreach (var animation in GetComponentsInChildren<UIAnimation>())
        {
            if (!animation.IsActiveAndEnabled || animation.animationMoveType != AnimationMoveType.Clamp || animation.animationCurveShow is not { Length: >= 2 })
                continue;
            animation.InvertedUIAnimation();
            if (animation.speed > 0f)
                longest = MathF.Max(longest, animation.GetAnimationTime() / animation.speed);
        }
        if (longest <= 0f)
        {
            hidden();
            return;
        }
        closing = true;
        StartRoutine(HideAfter(longest, hidden));
    }

    private IEnumerator HideAfter(float seconds, CallBack hidden)
    {
        yield return Wait.RealSeconds(seconds);
        closing = false;
        hidden();
    }
}
