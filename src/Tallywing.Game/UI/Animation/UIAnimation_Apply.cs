using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Animation;

public sealed partial class UIAnimation
{
    /// <summary>
    /// The driven value for curve value <paramref name="a"/>: the straight line through start and target, which
    /// continues past the target above 1; below 0 the negated value at the mirrored progress, capped at 1.
    /// </summary>
    public Vector3 Map(float a) => new(MapOne(initialV3.X, targetV3.X, a), MapOne(initialV3.Y, targetV3.Y, a), MapOne(initialV3.Z, targetV3.Z, a));

    /// <summary>The opacity for curve value <paramref name="a"/>, clamped to the two alphas.</summary>
    public float MapAlpha(float a) => initialAlpha + ((targetAlpha - initialAlpha) * Mathx.Clamp01(a));

    private static float MapOne(float initial, float target, float a)
        => a >= 0f ? initial + ((target - initial) * a) : -(initial + ((target - initial) * MathF.Min(-a, 1f)));

    private void Apply(float a, bool backward)
    {
        if (animationType == AnimationType.Alpha)
        {
            SetAlpha(MapAlpha(a));
            return;
        }
        var v = Map(a);
        switch (animationType)
        {
            case AnimationType.AnchoredPosition when !backward:
                if (Transform is RectTransform rt)
                    rt.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimationType.Position:
                Transform.Position = backward ? v + initialV3 : v;
                break;
            case AnimationType.LocalPositon:
                Transform.LocalPosition = v;
                break;
            case AnimationType.LocalScale:
                Transform.LocalScale = v;
                break;
            case AnimationType.LocalRotation:
                if (backward)
                    Transform.EulerAngles = v;
                else
                    Transform.LocalEulerAngles = v;
                break;
        }
    }

    /// <summary>Sets the opacity of the object's image and text; an object with a canvas group fades the group instead, so a whole card fades.</summary>
    private void SetAlpha(float alpha)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
            return;
        }
        if (GetComponent<Image>() is { } image)
            image.Color = image.Color with { A = alpha };
        if (GetComponent<Label>() is { } label)
            label.Color = label.Color with { A = alpha };
    }
}
