/*
 * Slides a rectangle from the anchored position read in Begin, after any delay, to the end given
 * to Set; every Apply overwrites that position.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Moves a UI rectangle's anchored position.</summary>
internal sealed class AnchorMoveTween : EasedTween
{
    private RectTransform rect = null!;
    private Vector2 start;
    private Vector2 end;

    public TweenHandle Set(RectTransform target, Vector2 to)
    {
        rect = target;
        end = to;
        return Handle;
    }

    protected override void Begin()
    {
        // A relative end is only an offset until here: start (10, 0) and offset (5, 0) make it
        // (15, 0).
        start = rect.AnchoredPosition;
        if (Relative)
            end += start;
    }

    protected override void Apply(float eased) => rect.AnchoredPosition = start + ((end - start) * eased);

    protected override void Reset()
    {
        rect = null!;
        base.Reset();
    }
}
