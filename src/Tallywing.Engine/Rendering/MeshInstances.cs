using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Many copies of one mesh with one material, each at its own world transform, drawn together: scenery, props.
/// The copies are not scene objects; the owner writes their transforms with <see cref="Set"/>. Drawn only by
/// cameras whose culling mask holds the object's layer; each copy is culled against the view on its own.
/// </summary>
public sealed class MeshInstances : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    [NonSerialized]
    private Matrix4x4[] transforms = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with; null draws plain white. Opaque materials only: copies are not sorted.</summary>
    public Material? Material { get; set; }

    /// <summary>How many copies are drawn; the first <see cref="Count"/> transforms.</summary>
    public int Count { get; private set; }

    /// <summary>The copies' local-to-world matrices.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    /// <summary>Sets how many copies there are, keeping the transforms of those that stay; new ones start at the origin.</summary>
    public void Resize(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > transforms.Length)
        {
            var grown = new Matrix4x4[Math.Max(count, transforms.Length * 2)];
            Array.Copy(transforms, grown, Count);
            transforms = grown;
        }
        for (var i = Count; i < count; i++)
            transforms[i] = Matrix4x4.Identity;
        Count = count;
    }

    /// <summary>Places copy <paramref name="index"/>.</summary>
    public void Set(int index, in Matrix4x4 localToWorld)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        transforms[index] = localToWorld;
    }

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).Instances.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).Instances.Remove(this);
}
