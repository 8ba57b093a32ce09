using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Moves a transform by an offset in world space or in its parent's space, additively.</summary>
internal sealed class MoveByTween : AdditiveTween
{
    private bool local;

    public TweenHandle Set(Transform target, Vector3 offset, bool inParentSpace)
    {
        local = inParentSpace;
        return SetBy(target, offset);
    }

    protected override void Add(Vector3 delta)
    {
        if (local)
            Moved.LocalPosition += delta;
        else
            Moved.Position += delta;
    }
}
