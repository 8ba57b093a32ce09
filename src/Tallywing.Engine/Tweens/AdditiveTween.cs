using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Changes a transform by a total amount, writing only the change since its last write, so that it adds up with
/// other additive tweens and with direct changes to the same transform.
/// </summary>
internal abstract class AdditiveTween : EasedTween
{
    private Vector3 by;
    private Vector3 applied;

    protected Transform Moved { get; private set; } = null!;

    protected TweenHandle SetBy(Transform target, Vector3 total)
    {
        Moved = target;
        by = total;
        return Handle;
    }

    protected override void Begin() => applied = Vector3.Zero;

    protected sealed override void Apply(float eased)
    {
        var total = by * eased;
        var delta = total - applied;
        applied = total;
        Add(delta);
    }

    /// <summary>Adds <paramref name="delta"/> of the total to the target.</summary>
    protected abstract void Add(Vector3 delta);

    protected override void Reset()
    {
        Moved = null!;
        base.Reset();
    }
}
