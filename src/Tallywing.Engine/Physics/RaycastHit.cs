using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Where a ray met a collider: the point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
