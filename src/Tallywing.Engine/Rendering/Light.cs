namespace Tallywing.Engine;

/// <summary>
/// The scene's directional light: it shines along its transform's +z with <see cref="Color"/> times
/// <see cref="Intensity"/>; surfaces facing up take <see cref="Ambient"/> from the sky and those facing down
/// <see cref="GroundAmbient"/>, blended by how they face. The first active one is used.
/// </summary>
public sealed class Light : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    private float intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; zero or more.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            intensity = value;
        }
    }

    /// <summary>Light from the sky on surfaces that face up.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Light bounced from the ground on surfaces that face down.</summary>
    public Color GroundAmbient { get; set; } = new(0.24f, 0.23f, 0.21f);

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).Lights.Remove(this);
}
