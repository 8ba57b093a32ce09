using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Content.UI;

/// <summary>
/// How pages open and close: the card fades in and pops from 70 % to full size while rising into place, with a small
/// overshoot; closing plays the fade and the pop backwards (a backward play leaves the anchored position alone).
/// </summary>
public static class PageMotion
{
    public const float FadeSeconds = 0.16f;
    public const float PopSeconds = 0.28f;

    /// <summary>How far below its place the card starts.</summary>
    public const float RiseDistance = 80f;

    /// <summary>Puts the open and close animations on a page's card and the player on its root.</summary>
    public static void Add(SceneObject root, RectTransform card)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(card);
        card.SceneObject.AddComponent<CanvasGroup>();
        var fade = card.SceneObject.AddComponent<UIAnimation>();
        fade.animationType = AnimationType.Alpha;
        fade.animationCurveShow = Curve.Linear(0f, 0f, FadeSeconds, 1f);
        fade.initialAlpha = 0f;
        fade.targetAlpha = 1f;
        var pop = card.SceneObject.AddComponent<UIAnimation>();
        pop.animationType = AnimationType.LocalScale;
        pop.animationCurveShow = PopCurve();
        pop.initialV3 = new Vector3(0.7f, 0.7f, 1f);
        pop.targetV3 = Vector3.One;
        var rise = card.SceneObject.AddComponent<UIAnimation>();
        rise.animationType = AnimationType.AnchoredPosition;
        rise.animationCurveShow = PopCurve();
        var home = card.AnchoredPosition;
        rise.initialV3 = new Vector3(home.X, home.Y - RiseDistance, 0f);
        rise.targetV3 = new Vector3(home, 0f);
        root.AddComponent<PageAnimation>();
    }

    /// <summary>0 to 1 with a quick rise, a 6 % overshoot at two thirds of the time, and a settle.</summary>
    public static Curve PopCurve() => new(
        new Keyframe(0f, 0f, 0f, 9f),
        new Keyframe(PopSeconds * 0.64f, 1.06f, 0f, 0f),
        new Keyframe(PopSeconds, 1f, 0f, 0f));
}
