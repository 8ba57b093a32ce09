using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Moves a transform by an offset in world space or in its parent's space, writing only the change since its last
/// write, so that it adds up with other additive tweens and with direct changes to the same transform.
/// </summary>
internal sealed class MoveByTween : EasedTween
{
    private Transform transform = null!;
    private bool local;
    private Vector3 by;
    private Vector3 applied;

    public TweenHandle Set(Transform target, Vector3 offset, bool inParentSpace)
    {
        transform = target;
        by = offset;
        local = inParentSpace;
        return Handle;
    }

    protected override void Begin() => applied = Vector3.Zero;

    protected override void Apply(float eased)
    {
        var total = by * eased;
        var delta = total - applied;
        applied = total;
        if (local)
            transform.LocalPosition += delta;
        else
            transform.Position += delta;
    }

    protected override void Reset()
    {
        transform = null!;
        base.Reset();
    }
}
