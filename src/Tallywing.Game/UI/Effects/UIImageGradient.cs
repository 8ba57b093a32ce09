using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;

namespace Tallywing.Game.UI.Effects;

/// <summary>
/// Colours a graphic's mesh with a gradient: every quad is cut into bands at the gradient's colour keys, so the
/// colour changes exactly at the keys. In sliced mode the whole mesh counts as one picture. Runs while enabled.
/// </summary>
/// <remarks>Quads are read as the toolkit delivers them: six vertices bottom-left, top-left, top-right, top-right, bottom-right, bottom-left.</remarks>
public sealed partial class UIImageGradient : BaseMeshEffect
{
    private ColorGradient gradient = ButtonStyleColor.DefaultGradient();
    private bool sliced;
    private bool vertical = true;
    private bool multiply;

    /// <summary>The colours; a white default gradient when the effect is created.</summary>
    public ColorGradient gradientColor { get => gradient; set { ArgumentNullException.ThrowIfNull(value); gradient = value; SetDirty(); } }

    /// <summary>Positions are read across the whole mesh (a nine-patch as one picture) instead of per quad.</summary>
    public bool IsSliced { get => sliced; set { if (sliced != value) { sliced = value; SetDirty(); } } }

    /// <summary>True: the colour runs from left (0) to right (1); false: from bottom (0) to top (1).</summary>
    public bool isVertical { get => vertical; set { if (vertical != value) { vertical = value; SetDirty(); } } }

    /// <summary>The gradient is multiplied into the vertices' own colours instead of replacing them.</summary>
    public bool isMultiplyTextColor { get => multiply; set { if (multiply != value) { multiply = value; SetDirty(); } } }

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        if (IsActiveAndEnabled)
            ModifyVertices(vh);
    }

    /// <summary>Per channel (a × b) / 256, the remainder dropped.</summary>
    public static Color32 Multiply(Color32 a, Color32 b)
        => new((byte)((a.R * b.R) >> 8), (byte)((a.G * b.G) >> 8), (byte)((a.B * b.B) >> 8), (byte)((a.A * b.A) >> 8));

    /// <summary>The vertex coloured <paramref name="color"/>, or multiplied by it in multiply mode.</summary>
    public UIVertex multiplyColor(UIVertex vertex, Color32 color)
    {
        vertex.Color = multiply ? Multiply(vertex.Color, color) : color;
        return vertex;
    }

    /// <summary>The vertex at <paramref name="time"/> (clamped to 0..1) from start to end, coloured by the gradient at that time.</summary>
    public UIVertex CreateVertexByTime(UIVertex start, UIVertex end, float time) => Cut(start, end, Mathx.Clamp01(time), time);
}
