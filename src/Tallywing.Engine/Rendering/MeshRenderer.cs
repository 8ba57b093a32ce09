namespace Tallywing.Engine;

/// <summary>Draws a primitive shape with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component, IRenderSlot
{
    [NonSerialized]
    private int renderSlot = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The material drawn with; null draws plain white.</summary>
    public Material? Material { get; set; }

    int IRenderSlot.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).MeshRenderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).MeshRenderers.Remove(this);
}
