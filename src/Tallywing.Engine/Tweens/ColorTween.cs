/*
 * Blends the whole tint from the colour read in Begin to the end colour, overwriting what others
 * write to it meanwhile.
 */
namespace Tallywing.Engine;

/// <summary>Changes a tint to a colour, alpha included.</summary>
internal sealed class ColorTween : EasedTween
{
    private IColorTarget tint = null!;
    private Color start;
    private Color end;

    public TweenHandle Set(IColorTarget target, Color to)
    {
        tint = target;
        end = to;
        return Handle;
    }

    protected override void Begin()
    {
        start = tint.Color;
        if (Relative)
            end += start;
    }

    /// <summary>
    /// Unclamped, because an overshooting ease passes values above 1 that should carry on past the
    /// end.
    /// </summary>
    protected override void Apply(float eased) => tint.Color = Color.LerpUnclamped(start, end, eased);

    protected override void Reset()
    {
        tint = null!;
        base.Reset();
    }
}
