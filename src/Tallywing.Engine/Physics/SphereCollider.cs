using System.Numerics;

namespace Tallywing.Engine;

/// <summary>A sphere of <see cref="Radius"/> (local units, scaled by the largest world scale axis) around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            radius = value;
            ShapeChanged();
        }
    }

    internal override ConvexCore BuildCore(in Matrix4x4 localToWorld)
    {
        var scale = MathF.Max(Row(localToWorld, 0).Length(), MathF.Max(Row(localToWorld, 1).Length(), Row(localToWorld, 2).Length()));
        return ConvexCore.Point(Vector3.Transform(Center, localToWorld), radius * scale);
    }
}
