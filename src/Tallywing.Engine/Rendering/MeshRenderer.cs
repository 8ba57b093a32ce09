using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform while active and enabled: <see cref="Mesh"/> when
/// set, otherwise the built-in <see cref="Shape"/>. Drawn only by cameras whose culling mask holds the object's layer.
/// </summary>
public sealed class MeshRenderer : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Geometry built by game code; null draws <see cref="Shape"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with; null draws plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>What is drawn: <see cref="Mesh"/>, else the shared mesh of <see cref="Shape"/>.</summary>
    public Mesh DrawnMesh => Mesh ?? Primitives.Get(Shape);

    /// <summary>A sphere in world space that holds the drawn mesh, for culling against a camera's view.</summary>
    public (Vector3 Centre, float Radius) WorldBoundingSphere()
    {
        var mesh = DrawnMesh;
        var m = Transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(mesh.BoundsCenter, m);
        // The longest scaled axis bounds how far the transform can stretch the box's half-diagonal.
        var stretch = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (centre, mesh.BoundsExtents.Length() * stretch);
    }

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).MeshRenderers.Remove(this);
}
