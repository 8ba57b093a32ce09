namespace Tallywing.Engine;

/// <summary>Fades the alpha of a tint and leaves its colour, which others may change meanwhile.</summary>
internal sealed class ColorFadeTween : EasedTween
{
    private IColorTarget tint = null!;
    private float start;
    private float end;

    public TweenHandle Set(IColorTarget target, float alpha)
    {
        tint = target;
        end = alpha;
        return Handle;
    }

    protected override void Begin()
    {
        start = tint.Color.A;
        if (Relative)
            end += start;
    }

    protected override void Apply(float eased) => tint.Color = tint.Color with { A = start + ((end - start) * eased) };

    protected override void Reset()
    {
        tint = null!;
        base.Reset();
    }
}
