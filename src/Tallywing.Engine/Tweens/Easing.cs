/*
 * Turns a tween's progress into eased progress. Evaluate clamps t, then routes each Ease to In,
 * Out or InOut; the last two only remap t and the result around the matching In formula, so
 * changing that formula changes its whole family. An Ease without an arm of its own comes out
 * linear.
 */
namespace Tallywing.Engine;

/// <summary>
/// The ease functions: progress t from 0 to 1 in, eased progress out (0 at 0, 1 at 1; back and elastic overshoot
/// in between). Each family is written once as its "in" form; out and in-out are derived from it.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Pulls the back ease below 0 while t is under about 0.63: at t = 0.5 it gives about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathx.Clamp01(t);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad or Ease.InCubic or Ease.InQuart or Ease.InQuint or Ease.InSine or Ease.InExpo
                or Ease.InCirc or Ease.InBack or Ease.InElastic or Ease.InBounce => In(ease, t),
            Ease.OutQuad => Out(Ease.InQuad, t),
            Ease.OutCubic => Out(Ease.InCubic, t),
            Ease.OutQuart => Out(Ease.InQuart, t),
            Ease.OutQuint => Out(Ease.InQuint, t),
            Ease.OutSine => Out(Ease.InSine, t),
            Ease.OutExpo => Out(Ease.InExpo, t),
            Ease.OutCirc => Out(Ease.InCirc, t),
            Ease.OutBack => Out(Ease.InBack, t),
            Ease.OutElastic => Out(Ease.InElastic, t),
            Ease.OutBounce => Out(Ease.InBounce, t),
            Ease.InOutQuad => InOut(Ease.InQuad, t),
            Ease.InOutCubic => InOut(Ease.InCubic, t),
            Ease.InOutQuart => InOut(Ease.InQuart, t),
            Ease.InOutQuint => InOut(Ease.InQuint, t),
            Ease.InOutSine => InOut(Ease.InSine, t),
            Ease.InOutExpo => InOut(Ease.InExpo, t),
            Ease.InOutCirc => InOut(Ease.InCirc, t),
            Ease.InOutBack => InOut(Ease.InBack, t),
            Ease.InOutElastic => InOut(Ease.InElastic, t),
            Ease.InOutBounce => InOut(Ease.InBounce, t),
            _ => t,
        };
    }

    /// <summary>
    /// Runs the in form backwards and upside down: quad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    private static float Out(Ease inEase, float t) => 1f - In(inEase, 1f - t);

    /// <summary>
    /// Each half plays the in form at double speed and half height, the second one mirrored, so
    /// they meet at 0.5; quad at 0.75 gives 1 - 0.25 * 0.5 = 0.875.
    /// </summary>
    private static float InOut(Ease inEase, float t)
        => t < 0.5f ? In(inEase, 2f * t) * 0.5f : 1f - (In(inEase, 2f - (2f * t)) * 0.5f);

    /// <summary>
    /// Expo and elastic need their checks at 0 because the power there is 2^-10, about 0.001, and
    /// the value would jump at the start.
    /// </summary>
    private static float In(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
        Ease.InCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t))),
        Ease.InBack => (t * t * t * (BackOvershoot + 1f)) - (t * t * BackOvershoot),
        Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * (2f * MathF.PI / 3f)),
        Ease.InBounce => 1f - Bounce(1f - t),
        _ => t,
    };

    /// <summary>
    /// Four parabolas of equal steepness, shifted so that neighbours meet at 1: the first ends at n
    /// / (d * d) = 1, and at t = 1 the last gives 0.015625 + 0.984375 = 1.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
