using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Turns a transform by Euler degrees about its own axes, additively.</summary>
internal sealed class RotateByTween : AdditiveTween
{
    public TweenHandle Set(Transform target, Vector3 eulerDegrees) => SetBy(target, eulerDegrees);

    protected override void Add(Vector3 delta)
    {
        if (delta != Vector3.Zero)
            Moved.LocalRotation *= Rotation.Euler(delta);
    }
}
