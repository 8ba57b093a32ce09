/*
 * Drives a target's opacity in a straight blend from the alpha found when the first round begins
 * to the one given to Set.
 */
namespace Tallywing.Engine;

/// <summary>Fades the opacity of a fade target, such as a canvas group.</summary>
internal sealed class FadeTween : EasedTween
{
    private IFadeTarget fade = null!;
    private float start;
    private float end;

    public TweenHandle Set(IFadeTarget target, float alpha)
    {
        fade = target;
        end = alpha;
        return Handle;
    }

    protected override void Begin()
    {
        start = fade.Alpha;
        if (Relative)
            end += start;
    }

    /// <summary>
    /// Computed from the fixed start, not the current alpha: start 1, end 0 and eased 0.25 write
    /// 0.75.
    /// </summary>
    protected override void Apply(float eased) => fade.Alpha = start + ((end - start) * eased);

    protected override void Reset()
    {
        fade = null!;
        base.Reset();
    }
}
