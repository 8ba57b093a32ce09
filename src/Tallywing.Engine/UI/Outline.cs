using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>An outline: four shadows at the diagonal offsets of <see cref="Shadow.EffectDistance"/>, drawn behind the graphic.</summary>
public sealed class Outline : Shadow
{
    private static readonly List<UIVertex> Stream = [];

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.GetUIVertexStream(Stream);
        var d = EffectDistance;
        var count = Stream.Count;
        // Each pass turns the latest copy of the originals into a shadow and appends a fresh copy.
        var end = ApplyShadow(Stream, 0, count, new Vector2(d.X, d.Y));
        end = ApplyShadow(Stream, count, end, new Vector2(d.X, -d.Y));
        end = ApplyShadow(Stream, count * 2, end, new Vector2(-d.X, d.Y));
        ApplyShadow(Stream, count * 3, end, new Vector2(-d.X, -d.Y));
        vh.Clear();
        vh.AddUIVertexTriangleStream(Stream);
        Stream.Clear();
    }
}
