using Tallywing.Engine.Sprites;

namespace Tallywing.Engine;

/// <summary>
/// Draws the live particles of the <see cref="ParticleEmitter"/> on its object as camera-facing squares, each the
/// particle's size and colour times <see cref="Tint"/>, in one batch. Particles are blended like transparent
/// surfaces, or added to what lies behind with <see cref="Additive"/> (sparks, glows).
/// </summary>
public sealed class ParticleRenderer : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    [NonSerialized]
    private ParticleEmitter? emitter;

    /// <summary>The picture of one particle; null draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    public Color Tint { get; set; } = Color.White;

    public bool Additive { get; set; }

    /// <summary>The emitter on the same object, found when this renderer is enabled; null when there is none.</summary>
    public ParticleEmitter? Emitter => ObjectExtensions.IsAlive(emitter) ? emitter : null;

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable()
    {
        emitter = GetComponent<ParticleEmitter>();
        RenderWorld.Of(this).ParticleRenderers.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Of(this).ParticleRenderers.Remove(this);
}
