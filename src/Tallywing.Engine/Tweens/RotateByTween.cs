using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Turns a transform by Euler degrees about its own axes, writing only the change since its last write, so that it
/// adds up with other rotations of the same transform.
/// </summary>
internal sealed class RotateByTween : EasedTween
{
    private Transform transform = null!;
    private Vector3 by;
    private Vector3 applied;

    public TweenHandle Set(Transform target, Vector3 eulerDegrees)
    {
        transform = target;
        by = eulerDegrees;
        return Handle;
    }

    protected override void Begin() => applied = Vector3.Zero;

    protected override void Apply(float eased)
    {
        var total = by * eased;
        var delta = total - applied;
        applied = total;
        if (delta != Vector3.Zero)
            transform.LocalRotation *= Rotation.Euler(delta);
    }

    protected override void Reset()
    {
        transform = null!;
        base.Reset();
    }
}
