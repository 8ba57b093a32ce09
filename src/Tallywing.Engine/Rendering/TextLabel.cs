namespace Tallywing.Engine;

/// <summary>
/// A short line of text in the world, lying in its object's x-y plane: it reads along +x with +y up, seen from
/// the −z side (from a camera that looks along +z), or turned to face the camera with <see cref="FaceCamera"/>.
/// Its line is <see cref="Size"/> units high, centred on the origin vertically and placed by <see cref="Alignment"/>.
/// Labels are drawn after the world's surfaces, the farthest first, so a nearer one always covers a farther one.
/// </summary>
public sealed class TextLabel : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    [NonSerialized]
    private LabelMesh? mesh;

    private float size = 1f;
    private float outlineWidth;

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

    public LabelAlignment Alignment { get; set; } = LabelAlignment.Center;

    /// <summary>A TrueType font under the assets folder ("fonts/Other.ttf"); null uses the renderer's label font.</summary>
    public string? FontPath { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness from 0 (none) to 1, the widest the font's atlas holds (about a twenty-fifth of the line).</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Turns the text to face the camera, upright on the screen, wherever its object points.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Drawn after everything else in the world and never hidden by it: a number that must stay readable.</summary>
    public bool OnTop { get; set; }

    /// <summary>A rounded plate behind the text, in this colour; clear for none.</summary>
    public Color Backing { get; set; } = Color.Clear;

    /// <summary>The text laid out with <paramref name="glyphs"/>, rebuilt only when something it depends on changed.</summary>
    public LabelMesh GetMesh(IGlyphSource glyphs)
    {
        mesh ??= new LabelMesh();
        mesh.Update(Text, Alignment, glyphs);
        return mesh;
    }

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).TextLabels.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).TextLabels.Remove(this);
}
