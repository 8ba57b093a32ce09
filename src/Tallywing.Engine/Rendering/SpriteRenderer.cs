using System.Numerics;
using Tallywing.Engine.Sprites;

namespace Tallywing.Engine;

/// <summary>
/// A tinted picture in the world: a <see cref="Size"/> rectangle centred on its object in the object's x-y plane,
/// facing −z like a label, or turned to the camera with <see cref="FaceCamera"/>. It is blended over what lies
/// behind it and drawn with the transparent surfaces, farthest first.
/// </summary>
public sealed class SpriteRenderer : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    /// <summary>Multiplies the picture; alpha below 1 lets what lies behind show through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public bool FaceCamera { get; set; }

    /// <summary>Shows the picture mirrored left to right.</summary>
    public bool FlipX { get; set; }

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).SpriteRenderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).SpriteRenderers.Remove(this);
}
