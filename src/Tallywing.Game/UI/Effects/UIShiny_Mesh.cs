/*
 * Lays a strip of light over a mesh by clipping its triangles. AddBand copies the mesh into the
 * shared list, picks out its last copy, places the strip along an axis u at right angles to the
 * band, and hands each triangle to AddPiece once per section. AddPiece cuts it with two Clip calls
 * and appends the lit remainder to the same helper, whose existing triangles stay in place.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Effects;

public sealed partial class UIShiny
{
    /// <summary>
    /// Shared by all instances and in use only while AddBand runs, so two runs must not overlap.
    /// </summary>
    private static readonly List<UIVertex> Stream = [];

    /// <summary>Appends, over the graphic's own triangles, their parts inside the band: soft edge, core, soft edge.</summary>
    private void AddBand(VertexHelper vh)
    {
        vh.GetUIVertexStream(Stream);
        var count = Stream.Count - (Stream.Count % 3);
        // Start of the last copy, in whole triangles: 12 vertices with one shadow before this give
        // 12 - 6 = 6.
        var first = count - (count / CopiesBefore() / 3 * 3);
        if (count - first < 3)
        {
            Stream.Clear();
            return;
        }
        var angle = rotation * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(angle + (MathF.PI / 2f)), MathF.Sin(angle + (MathF.PI / 2f)));
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = first; i < count; i++)
        {
            var u = Vector2.Dot(new Vector2(Stream[i].Position.X, Stream[i].Position.Y), across);
            low = MathF.Min(low, u);
            high = MathF.Max(high, u);
        }
        var extent = MathF.Max(high - low, 1e-3f);
        var half = width * extent / 2f;
        // The centre travels half a band past both ends, so the strip lies just outside the mesh
        // at location 0 and 1. With low 0, high 100 and width 0.25 it runs from -12.5 to 112.5.
        var centre = Mathx.Lerp(low - half, high + half, Mathx.Clamp01(location));
        // Capped at half, where the soft edges meet and the core shrinks to nothing.
        var soft = Math.Clamp(softness * extent, 1e-3f, half);
        Span<float> edges = [centre - half, centre - half + soft, centre + half - soft, centre + half];
        Span<float> alphas = [0f, 1f, 1f, 0f];
        for (var t = first; t < count; t += 3)
        {
            for (var b = 0; b < 3; b++)
                AddPiece(vh, t, across, edges[b], edges[b + 1], alphas[b], alphas[b + 1]);
        }
        Stream.Clear();
    }

    /// <summary>How many copies of the graphic's mesh the shadow effects before this one made (each shadow doubles, an outline makes five).</summary>
    private int CopiesBefore()
    {
        var copies = 1;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c == this)
                break;
            // Factors multiply because each effect copies what the earlier ones left: a shadow and
            // an outline give 10.
            if (c is Shadow shadow && shadow.IsActiveAndEnabled)
                copies *= shadow is Outline ? 5 : 2;
        }
        return copies;
    }

    /// <summary>Clips triangle <paramref name="t"/> of the stream to lo ≤ u ≤ hi and adds the piece, lit from <paramref name="alphaLo"/> to <paramref name="alphaHi"/>.</summary>
    private void AddPiece(VertexHelper vh, int t, Vector2 across, float lo, float hi, float alphaLo, float alphaHi)
    {
        if (hi <= lo)
            return;
        Span<UIVertex> a = stackalloc UIVertex[8];
        Span<UIVertex> b = stackalloc UIVertex[8];
        a[0] = Stream[t];
        a[1] = Stream[t + 1];
        a[2] = Stream[t + 2];
        var n = Clip(a, 3, b, across, lo, keepAbove: true);
        n = Clip(b, n, a, across, hi, keepAbove: false);
        if (n < 3)
            return;
        var start = vh.CurrentVertCount;
        for (var i = 0; i < n; i++)
        {
            var v = a[i];
            var u = Vector2.Dot(new Vector2(v.Position.X, v.Position.Y), across);
            var light = brightness * Mathx.Lerp(alphaLo, alphaHi, (u - lo) / (hi - lo));
            var tint = Color32.Lerp(Color32.White, v.Color, gloss);
            // Scaling by the vertex's own alpha fades the light along with the graphic.
            v.Color = tint with { A = (byte)Math.Clamp((int)MathF.Round(light * v.Color.A), 0, 255) };
            vh.AddVert(v);
        }
        // The piece is convex, so a fan from its first corner covers it: five corners give three
        // triangles.
        for (var i = 1; i < n - 1; i++)
            vh.AddTriangle(start, start + i, start + i + 1);
    }

    /// <summary>Clips a convex polygon to one side of the line u = <paramref name="edge"/>; returns the new vertex count.</summary>
    private static int Clip(Span<UIVertex> input, int count, Span<UIVertex> output, Vector2 across, float edge, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = Side(p);
            var dq = Side(q);
            if (dp >= 0f)
                output[n++] = p;
            // The signs differ here, so dp - dq is never zero: dp 3 and dq -1 cut 0.75 of the way
            // from p to q.
            if ((dp >= 0f) != (dq >= 0f) && n < output.Length)
                output[n++] = Lerp(p, q, dp / (dp - dq));
        }
        return n;

        float Side(in UIVertex v)
        {
            var u = Vector2.Dot(new Vector2(v.Position.X, v.Position.Y), across) - edge;
            // The flipped sign lets "zero or more" mean "keep" for either side.
            return keepAbove ? u : -u;
        }
    }

    private static UIVertex Lerp(in UIVertex p, in UIVertex q, float s)
    {
        // Fields not interpolated below keep p's values.
        var v = p;
        v.Position = Vector3.Lerp(p.Position, q.Position, s);
        v.Uv0 = Vector4.Lerp(p.Uv0, q.Uv0, s);
        v.Uv1 = Vector4.Lerp(p.Uv1, q.Uv1, s);
        v.Color = Color32.Lerp(p.Color, q.Color, s);
        return v;
    }
}
