/*
 * Moves values between a tween and its target. GotoTime calls Capture once, when the first round
 * begins, and ApplyAt then calls Apply with the eased progress of each step. Absolute kinds blend
 * from the captured start to the end, while the "By" kinds add only the change since their last
 * write, kept in Applied. Sequences reach neither method, since GotoTime and ApplyAt branch off
 * before them.
 */
using System.Numerics;

namespace Tallywing.Engine;

internal sealed partial class TweenCore
{
    /// <summary>Reads the target's current value as the start and works out the end.</summary>
    private void Capture()
    {
        Applied = Vector4.Zero;
        // The "By" kinds have no case because they need no start value, and the value kinds have
        // none because Tween.Value has already set Start. Each cast relies on Tween.Start having
        // paired the kind with a target of that type.
        switch (Kind)
        {
            case TweenKind.Move:
                Start = V(((Transform)Target!).Position);
                break;
            case TweenKind.LocalMove:
                Start = V(((Transform)Target!).LocalPosition);
                break;
            case TweenKind.Scale:
                Start = V(((Transform)Target!).LocalScale);
                break;
            case TweenKind.LocalRotate:
                RotationStart = ((Transform)Target!).LocalRotation;
                break;
            case TweenKind.Rotate:
                RotationStart = ((Transform)Target!).WorldRotation;
                break;
            case TweenKind.Fade:
                Start = new Vector4(((IFadeTarget)Target!).Alpha, 0, 0, 0);
                break;
            case TweenKind.FadeColor:
                Start = new Vector4(((IColorTarget)Target!).Color.A, 0, 0, 0);
                break;
            case TweenKind.Color:
                Start = V(((IColorTarget)Target!).Color);
                break;
            case TweenKind.AnchorMove:
                var anchored = ((RectTransform)Target!).AnchoredPosition;
                Start = new Vector4(anchored.X, anchored.Y, 0, 0);
                break;
        }
        if (Kind is TweenKind.LocalRotate or TweenKind.Rotate)
        {
            // End holds Euler degrees here, so the relative case multiplies rotations, turning
            // about the object's own axes, and returns before the vector addition below.
            RotationEnd = Relative ? RotationStart * Rotation.Euler(End.X, End.Y, End.Z) : Rotation.Euler(End.X, End.Y, End.Z);
            return;
        }
        // Turns an offset into an end value once, so later rounds reuse the same end: a fade from
        // 0.2 with End 0.5 ends at 0.7.
        if (Relative)
            End += Start;
    }

    /// <summary>Writes the value for eased progress <paramref name="e"/> (0 = start, 1 = end; may overshoot).</summary>
    private void Apply(float e)
    {
        // Every case must accept e outside 0 to 1, which back and elastic eases produce.
        switch (Kind)
        {
            case TweenKind.Move:
                ((Transform)Target!).Position = Xyz(Lerp(e));
                break;
            case TweenKind.LocalMove:
                ((Transform)Target!).LocalPosition = Xyz(Lerp(e));
                break;
            case TweenKind.MoveBy:
                {
                    var t = (Transform)Target!;
                    // Adds to the present position instead of setting it, so two MoveBy tweens, or
                    // a tween and other code, can move one target together.
                    t.Position += Xyz(Additive(e));
                    break;
                }
            case TweenKind.LocalMoveBy:
                {
                    var t = (Transform)Target!;
                    t.LocalPosition += Xyz(Additive(e));
                    break;
                }
            case TweenKind.Scale:
                ((Transform)Target!).LocalScale = Xyz(Lerp(e));
                break;
            case TweenKind.RotateBy:
                {
                    var t = (Transform)Target!;
                    var delta = Xyz(Additive(e));
                    // Skips the write when progress has not changed since the last step.
                    if (delta != Vector3.Zero)
                        t.LocalRotation *= Rotation.Euler(delta);
                    break;
                }
            case TweenKind.LocalRotate:
                ((Transform)Target!).LocalRotation = Quaternion.Slerp(RotationStart, RotationEnd, e);
                // Slerp takes the shorter arc, so an end 270 degrees away is reached by turning 90
                // degrees the other way.
                break;
            case TweenKind.Rotate:
                ((Transform)Target!).WorldRotation = Quaternion.Slerp(RotationStart, RotationEnd, e);
                break;
            case TweenKind.Fade:
                ((IFadeTarget)Target!).Alpha = Lerp(e).X;
                break;
            case TweenKind.FadeColor:
                {
                    var target = (IColorTarget)Target!;
                    // Reads the tint afresh and replaces only its alpha, so another tween can
                    // change the colour meanwhile.
                    target.Color = target.Color with { A = Lerp(e).X };
                    break;
                }
            case TweenKind.Color:
                ((IColorTarget)Target!).Color = C(Lerp(e));
                break;
            case TweenKind.AnchorMove:
                {
                    var v = Lerp(e);
                    ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                    break;
                }
            case TweenKind.Float:
                ((Action<float>)Setter!)(Lerp(e).X);
                // The delegate type has to match the kind; the public Value overloads in Tween
                // choose the two together.
                break;
            case TweenKind.Vector2:
                {
                    var v = Lerp(e);
                    ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                    break;
                }
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(Xyz(Lerp(e)));
                break;
            case TweenKind.ColorValue:
                ((Action<Color>)Setter!)(C(Lerp(e)));
                break;
        }
    }

    /// <summary>
    /// Not clamped: from 0 to 10, an e of 1.1 gives 11.
    /// </summary>
    private Vector4 Lerp(float e) => Start + ((End - Start) * e);

    /// <summary>The change since the last write, so that additive tweens on one target add up.</summary>
    private Vector4 Additive(float e)
    {
        // With End 10, an e of 0.3 and then 0.5 yields 3 and then 2. When a restarting loop drops
        // e from 1 to 0.1 the change is -9, which takes the earlier movement back.
        var total = End * e;
        var delta = total - Applied;
        Applied = total;
        return delta;
    }

    /// <summary>
    /// Values travel as Vector4 so that one Start, End and Lerp serve every kind but the Slerp
    /// rotations; unused components stay 0.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
