namespace Tallywing.Engine;

/// <summary>
/// A short line of text in the world, centred on its object and lying in the object's x-y plane: it reads
/// along +x with +y up, seen from the -z side (from a camera that looks along +z).
/// </summary>
public sealed class TextLabel : Component, IRenderSlot
{
    [NonSerialized]
    private int renderSlot = -1;

    private float size = 1f;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size
    {
        get => size;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            size = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>What the renderer keeps for this label (encoded text, measured size); never copied.</summary>
    [NonSerialized]
    internal object? RenderCache;

    int IRenderSlot.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).TextLabels.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).TextLabels.Remove(this);
}
