/*
 * Turns a transform between two quaternions fixed in Begin, reading and writing either its local
 * or its world rotation throughout.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Turns a transform's world or local rotation to Euler degrees along the shortest way.</summary>
internal sealed class RotateTween : EasedTween
{
    private Transform transform = null!;
    private bool local;
    private Vector3 eulerDegrees;
    private Quaternion start;
    private Quaternion end;

    public TweenHandle Set(Transform target, Vector3 toEulerDegrees, bool localRotation)
    {
        transform = target;
        eulerDegrees = toEulerDegrees;
        local = localRotation;
        return Handle;
    }

    protected override void Begin()
    {
        start = local ? transform.LocalRotation : transform.WorldRotation;
        var turn = Rotation.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        // With the turn on the right it acts about the object's own axes, before the start
        // rotation.
        end = Relative ? start * turn : turn;
    }

    protected override void Apply(float eased)
    {
        // Slerp takes the shorter arc, so an absolute turn from 0 to 270 degrees about one axis
        // runs 90 degrees the other way.
        var at = Quaternion.Slerp(start, end, eased);
        if (local)
            transform.LocalRotation = at;
        else
            transform.WorldRotation = at;
    }

    protected override void Reset()
    {
        transform = null!;
        base.Reset();
    }
}
