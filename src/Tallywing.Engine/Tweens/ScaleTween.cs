/*
 * Writes the local scale as a blend from the scale read in Begin to the end, each axis on its own.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Scales a transform to a local scale.</summary>
internal sealed class ScaleTween : EasedTween
{
    private Transform transform = null!;
    private Vector3 start;
    private Vector3 end;

    public TweenHandle Set(Transform target, Vector3 to)
    {
        transform = target;
        end = to;
        return Handle;
    }

    protected override void Begin()
    {
        // Relative adds and does not multiply: scale 2 with a relative 1 ends at 3.
        start = transform.LocalScale;
        if (Relative)
            end += start;
    }

    protected override void Apply(float eased) => transform.LocalScale = start + ((end - start) * eased);

    protected override void Reset()
    {
        // Lets go of the transform so the pooled tween does not keep it in memory.
        transform = null!;
        base.Reset();
    }
}
