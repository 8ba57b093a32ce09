using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Starts tweens: a value of a target moves to an end value over a duration with an ease (out-quad unless set).
/// Each call returns a handle for fluent settings (<c>.SetEase(...).SetDelay(...).OnComplete(...)</c>) and for
/// stopping it; a handle whose tween ended does nothing. Tweens on a destroyed target stop without completing.
/// </summary>
/// <remarks>Start values are read when the tween's first round begins (after its delay).</remarks>
public static class Tween
{
    /// <summary>The ease a new tween gets.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    private static TweenSystem S => Runtime.Current.GetOrAddSystem<TweenSystem>();

    public static TweenHandle Move(Transform target, Vector3 to, float duration) => Rent<MoveTween>(target, duration).Set(target, to, inParentSpace: false);

    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) => Rent<MoveTween>(target, duration).Set(target, to, inParentSpace: true);

    /// <summary>Moves by <paramref name="by"/> in world space, adding to whatever else moves the target.</summary>
    public static TweenHandle MoveBy(Transform target, Vector3 by, float duration) => Rent<MoveByTween>(target, duration).Set(target, by, inParentSpace: false);

    /// <summary>Moves by <paramref name="by"/> in the parent's space, adding to whatever else moves the target.</summary>
    public static TweenHandle LocalMoveBy(Transform target, Vector3 by, float duration) => Rent<MoveByTween>(target, duration).Set(target, by, inParentSpace: true);

    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => Rent<ScaleTween>(target, duration).Set(target, to);

    public static TweenHandle Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Turns by Euler degrees about the object's own axes, adding to other rotations.</summary>
    public static TweenHandle RotateBy(Transform target, Vector3 eulerDegrees, float duration) => Rent<RotateByTween>(target, duration).Set(target, eulerDegrees);

    /// <summary>Turns the local rotation to Euler degrees along the shortest way.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 eulerDegrees, float duration) => Rent<RotateTween>(target, duration).Set(target, eulerDegrees, localRotation: true);

    /// <summary>Turns the world rotation to Euler degrees along the shortest way.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float duration) => Rent<RotateTween>(target, duration).Set(target, eulerDegrees, localRotation: false);

    public static TweenHandle Fade(IFadeTarget target, float alpha, float duration) => Rent<FadeTween>(target, duration).Set(target, alpha);

    /// <summary>Fades the tint's alpha and leaves its colour.</summary>
    public static TweenHandle Fade(IColorTarget target, float alpha, float duration) => Rent<ColorFadeTween>(target, duration).Set(target, alpha);

    public static TweenHandle Color(IColorTarget target, Color to, float duration) => Rent<ColorTween>(target, duration).Set(target, to);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static TweenHandle AnchorMove(RectTransform target, Vector2 to, float duration) => Rent<AnchorMoveTween>(target, duration).Set(target, to);

    public static TweenHandle Value(float from, float to, float duration, Action<float> onValue)
        => RentValue<FloatTween>(onValue, duration).Set(from, to, onValue);

    public static TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
        => RentValue<Vector2Tween>(onValue, duration).Set(from, to, onValue);

    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
        => RentValue<Vector3Tween>(onValue, duration).Set(from, to, onValue);

    public static TweenHandle Value(Color from, Color to, float duration, Action<Color> onValue)
        => RentValue<ColorValueTween>(onValue, duration).Set(from, to, onValue);

    /// <summary>An empty sequence: append, join and insert tweens and callbacks, then it plays like one tween.</summary>
    public static TweenSequence Sequence()
    {
        return new TweenSequence(S.Rent<SequenceTween>(null).Handle);
    }

    /// <summary>Stops every running tween; with <paramref name="complete"/> each jumps to its end and runs its completion first.</summary>
    public static int KillAll(bool complete = false) => S.KillWhere(static (_, _) => true, null, complete);

    /// <summary>Stops the tweens on <paramref name="target"/> (a scene object also stops those on its components).</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return S.KillWhere(static (core, t) => Matches(core, t!), target, complete);
    }

    public static bool IsTweening(object target) => S.Any(target);

    /// <summary>Top-level tweens and sequences running now.</summary>
    public static int ActiveCount => S.ActiveCount;

    internal static bool Matches(TweenCore core, object target)
        => ReferenceEquals(core.Target, target) || (target is SceneObject obj && core.Target is Component c && c.SceneObject == obj);

    private static T Rent<T>(object target, float duration) where T : TweenCore, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        var core = S.Rent<T>(target);
        core.Duration = duration;
        return core;
    }

    private static T RentValue<T>(Delegate onValue, float duration) where T : TweenCore, new()
    {
        ArgumentNullException.ThrowIfNull(onValue);
        CheckDuration(duration);
        var core = S.Rent<T>(null);
        core.Duration = duration;
        return core;
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 or more seconds.");
    }
}
