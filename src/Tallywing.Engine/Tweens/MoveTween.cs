/*
 * Places a transform on the line between the position read in Begin and the end, in the one space
 * chosen by Set; each write is absolute, so other movement meanwhile is lost.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Moves a transform to a position in world space or in its parent's space.</summary>
internal sealed class MoveTween : EasedTween
{
    private Transform transform = null!;
    private bool local;
    private Vector3 start;
    private Vector3 end;

    public TweenHandle Set(Transform target, Vector3 to, bool inParentSpace)
    {
        transform = target;
        end = to;
        local = inParentSpace;
        return Handle;
    }

    protected override void Begin()
    {
        // Must read the same space that Apply writes, or a parented transform would jump on its
        // first frame.
        start = local ? transform.LocalPosition : transform.Position;
        if (Relative)
            end += start;
    }

    protected override void Apply(float eased)
    {
        var at = start + ((end - start) * eased);
        if (local)
            transform.LocalPosition = at;
        else
            transform.Position = at;
    }

    protected override void Reset()
    {
        transform = null!;
        base.Reset();
    }
}
