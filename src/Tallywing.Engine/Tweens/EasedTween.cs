namespace Tallywing.Engine;

/// <summary>A tween that writes one value each frame: the eased progress of its round, from its start to its end.</summary>
internal abstract class EasedTween : TweenCore
{
    protected sealed override void PlayAt(int loop, float local, bool forward)
    {
        var p = Duration <= 0f ? 1f : local / Duration;
        if (!forward)
            p = 1f - p;
        Apply(EaseCurve is { } curve ? curve.Evaluate(p) : Easing.Evaluate(Ease, p));
    }

    /// <summary>Writes the value for eased progress <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);
}
