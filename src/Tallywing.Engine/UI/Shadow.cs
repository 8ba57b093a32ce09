using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>A drop shadow: a copy of the graphic's mesh drawn behind it, moved by <see cref="EffectDistance"/> and coloured <see cref="EffectColor"/>.</summary>
public class Shadow : BaseMeshEffect
{
    private static readonly List<UIVertex> Stream = [];

    private Color effectColor = new(0, 0, 0, 0.5f);
    private Vector2 effectDistance = new(1, -1);
    private bool useGraphicAlpha = true;

    public Color EffectColor { get => effectColor; set { if (effectColor != value) { effectColor = value; SetDirty(); } } }

    /// <summary>The shadow's offset in local units (x right, y up).</summary>
    public Vector2 EffectDistance { get => effectDistance; set { if (effectDistance != value) { effectDistance = value; SetDirty(); } } }

    /// <summary>The shadow's alpha is multiplied by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha { get => useGraphicAlpha; set { if (useGraphicAlpha != value) { useGraphicAlpha = value; SetDirty(); } } }

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.GetUIVertexStream(Stream);
        ApplyShadow(Stream, 0, Stream.Count, effectDistance);
        vh.Clear();
        vh.AddUIVertexTriangleStream(Stream);
        Stream.Clear();
    }

    /// <summary>
    /// Appends copies of the stream's vertices from <paramref name="start"/> to <paramref name="end"/> and turns the
    /// originals into the shadow, so the shadow is drawn first. Returns the new end.
    /// </summary>
    protected int ApplyShadow(List<UIVertex> stream, int start, int end, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Color32 shadow = effectColor;
        for (var i = start; i < end; i++)
        {
            var v = stream[i];
            stream.Add(v);
            v.Position += new Vector3(offset, 0);
            var alpha = useGraphicAlpha ? (byte)((shadow.A * v.Color.A) / 255) : shadow.A;
            v.Color = shadow with { A = alpha };
            stream[i] = v;
        }
        return stream.Count;
    }
}
