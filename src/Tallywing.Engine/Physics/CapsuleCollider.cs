using System.Numerics;

namespace Tallywing.Engine;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included, local units) along
/// <see cref="Direction"/>, around <see cref="Collider.Center"/>. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override ConvexCore BuildCore(in Matrix4x4 localToWorld)
    {
        var axis = (int)direction;
        var along = Row(localToWorld, axis);
        var alongScale = along.Length();
        var across = MathF.Max(Row(localToWorld, (axis + 1) % 3).Length(), Row(localToWorld, (axis + 2) % 3).Length());
        var r = radius * across;
        var halfSegment = MathF.Max(0f, (height * 0.5f * alongScale) - r);
        var centre = Vector3.Transform(Center, localToWorld);
        if (halfSegment <= 0f || alongScale <= 0f)
            return ConvexCore.Point(centre, r);
        return ConvexCore.Segment(centre, along / alongScale * halfSegment, r);
    }
}
