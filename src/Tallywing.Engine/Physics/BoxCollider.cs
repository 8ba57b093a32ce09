/*
 * Turns a local box size and centre into a world-space box core, and reports each accepted size
 * write through ShapeChanged.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (value.X < 0 || value.Y < 0 || value.Z < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size cannot be negative.");
            size = value;
            ShapeChanged();
        }
    }

    internal override ConvexCore BuildCore(in Matrix4x4 localToWorld)
    {
        var half = size * 0.5f;
        // The matrix rows are not normalised, so their lengths carry the scale: size 2 on an axis
        // scaled by 3 gives a half-axis of length 3.
        return ConvexCore.Box(
            Vector3.Transform(Center, localToWorld),
            Row(localToWorld, 0) * half.X,
            Row(localToWorld, 1) * half.Y,
            Row(localToWorld, 2) * half.Z);
    }
}
