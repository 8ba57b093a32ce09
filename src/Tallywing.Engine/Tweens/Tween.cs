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

    public static TweenHandle Move(Transform target, Vector3 to, float duration) => Start(TweenKind.Move, target, new Vector4(to, 0), duration);

    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) => Start(TweenKind.LocalMove, target, new Vector4(to, 0), duration);

    /// <summary>Moves by <paramref name="by"/> in world space, adding to whatever else moves the target.</summary>
    public static TweenHandle MoveBy(Transform target, Vector3 by, float duration) => Start(TweenKind.MoveBy, target, new Vector4(by, 0), duration);

    /// <summary>Moves by <paramref name="by"/> in the parent's space, adding to whatever else moves the target.</summary>
    public static TweenHandle LocalMoveBy(Transform target, Vector3 by, float duration) => Start(TweenKind.LocalMoveBy, target, new Vector4(by, 0), duration);

    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => Start(TweenKind.Scale, target, new Vector4(to, 0), duration);

    public static TweenHandle Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Turns by Euler degrees about the object's own axes, adding to other rotations.</summary>
    public static TweenHandle RotateBy(Transform target, Vector3 eulerDegrees, float duration) => Start(TweenKind.RotateBy, target, new Vector4(eulerDegrees, 0), duration);

    /// <summary>Turns the local rotation to Euler degrees along the shortest way.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 eulerDegrees, float duration) => Start(TweenKind.LocalRotate, target, new Vector4(eulerDegrees, 0), duration);

    /// <summary>Turns the world rotation to Euler degrees along the shortest way.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float duration) => Start(TweenKind.Rotate, target, new Vector4(eulerDegrees, 0), duration);

    public static TweenHandle Fade(IFadeTarget target, float alpha, float duration) => Start(TweenKind.Fade, target, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>Fades the tint's alpha and leaves its colour.</summary>
    public static TweenHandle Fade(IColorTarget target, float alpha, float duration) => Start(TweenKind.FadeColor, target, new Vector4(alpha, 0, 0, 0), duration);

    public static TweenHandle Color(IColorTarget target, Color to, float duration) => Start(TweenKind.Color, target, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static TweenHandle AnchorMove(RectTransform target, Vector2 to, float duration) => Start(TweenKind.AnchorMove, target, new Vector4(to, 0, 0), duration);

    public static TweenHandle Value(float from, float to, float duration, Action<float> onValue)
        => Value(TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, onValue);

    public static TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
        => Value(TweenKind.Vector2, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, onValue);

    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
        => Value(TweenKind.Vector3, new Vector4(from, 0), new Vector4(to, 0), duration, onValue);

    public static TweenHandle Value(Color from, Color to, float duration, Action<Color> onValue)
        => Value(TweenKind.ColorValue, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), duration, onValue);

    /// <summary>An empty sequence: append, join and insert tweens and callbacks, then it plays like one tween.</summary>
    public static TweenSequence Sequence()
    {
        var core = S.Rent(TweenKind.Sequence, null);
        return new TweenSequence(new TweenHandle(core, core.Generation));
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

    private static TweenHandle Start(TweenKind kind, object target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        var core = S.Rent(kind, target);
        core.End = end;
        core.Duration = duration;
        return new TweenHandle(core, core.Generation);
    }

    private static TweenHandle Value(TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        CheckDuration(duration);
        var core = S.Rent(kind, null);
        core.Start = from;
        core.End = to;
        core.Duration = duration;
        core.Setter = onValue;
        return new TweenHandle(core, core.Generation);
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 or more seconds.");
    }
}
