using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Effects;

public sealed partial class UIImageGradient
{
    private static readonly List<UIVertex> Source = [];
    private static readonly List<UIVertex> Output = [];

    /// <summary>Rewrites the mesh: each quad becomes one band per stretch between colour keys, in emission order.</summary>
    public void ModifyVertices(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.GetUIVertexStream(Source);
        vh.Clear();
        Output.Clear();
        var quads = Source.Count / 6;
        if (sliced)
            Sliced(quads);
        else
            Plain(quads);
        // Vertices that do not form whole quads are kept as they were.
        for (var i = quads * 6; i < Source.Count; i++)
            Output.Add(Source[i]);
        vh.AddUIVertexTriangleStream(Output);
        Source.Clear();
        Output.Clear();
    }

    private void Plain(int quads)
    {
        var keys = gradient.ColorKeys;
        var first = keys.Length > 0 ? KeyColor(0) : (Color32)gradient.Evaluate(0f);
        var last = keys.Length > 1 ? KeyColor(keys.Length - 1) : first;
        for (var q = 0; q < quads; q++)
        {
            var c = Corners(q);
            var a = multiplyColor(c.N1, first);
            var b = multiplyColor(c.N2, first);
            for (var k = 1; k < keys.Length - 1; k++)
                Step(c, keys[k].Time, keys[k].Time, ref a, ref b);
            // A single key colours the whole quad with it.
            LastBand(a, b, multiplyColor(c.F1, last), multiplyColor(c.F2, last));
        }
    }

    private void Sliced(int quads)
    {
        var keys = gradient.ColorKeys;
        var (min, span) = Extent();
        for (var q = 0; q < quads; q++)
        {
            var c = Corners(q);
            var p1 = Along(c.N1, min, span);
            var pf = Along(c.F1, min, span);
            var a = multiplyColor(c.N1, gradient.Evaluate(p1));
            var b = multiplyColor(c.N2, gradient.Evaluate(Along(c.N2, min, span)));
            for (var k = 1; k < keys.Length - 1; k++)
            {
                var t = Mathx.Clamp01(keys[k].Time);
                if (t < p1 || t > pf || pf <= p1)
                    continue;
                // Cut where the key lies inside this quad, so the band edge sits at the key's place in the whole picture.
                Step(c, (t - p1) / (pf - p1), keys[k].Time, ref a, ref b);
            }
            LastBand(a, b, multiplyColor(c.F1, gradient.Evaluate(pf)), multiplyColor(c.F2, gradient.Evaluate(Along(c.F2, min, span))));
        }
    }

    /// <summary>Emits the band from the current edge to the cut at <paramref name="fraction"/>; the cut becomes the current edge.</summary>
    private void Step(in Quad c, float fraction, float time, ref UIVertex a, ref UIVertex b)
    {
        var x = Cut(c.N2, c.F2, Mathx.Clamp01(fraction), time);
        var y = Cut(c.N1, c.F1, Mathx.Clamp01(fraction), time);
        Emit(a, b, x, y);
        a = y;
        b = x;
    }

    private static void LastBand(UIVertex a, UIVertex b, UIVertex f1, UIVertex f2) => Emit(a, b, f2, f1);

    /// <summary>The band a-b-x-y as the triangles a, b, x and x, y, a.</summary>
    private static void Emit(UIVertex a, UIVertex b, UIVertex x, UIVertex y)
    {
        Output.Add(a);
        Output.Add(b);
        Output.Add(x);
        Output.Add(x);
        Output.Add(y);
        Output.Add(a);
    }

    private UIVertex Cut(UIVertex start, UIVertex end, float s, float time)
    {
        var v = UIVertex.Simple;
        v.Position = System.Numerics.Vector3.Lerp(start.Position, end.Position, s);
        v.Normal = System.Numerics.Vector3.Lerp(start.Normal, end.Normal, s);
        v.Tangent = System.Numerics.Vector4.Lerp(start.Tangent, end.Tangent, s);
        v.Uv0 = new(Mathx.Lerp(start.Uv0.X, end.Uv0.X, s), Mathx.Lerp(start.Uv0.Y, end.Uv0.Y, s), 0f, 0f);
        v.Uv1 = new(Mathx.Lerp(start.Uv1.X, end.Uv1.X, s), Mathx.Lerp(start.Uv1.Y, end.Uv1.Y, s), 0f, 0f);
        Color32 colour = gradient.Evaluate(time);
        v.Color = multiply ? Multiply(Color32.Lerp(start.Color, end.Color, s), colour) : colour;
        return v;
    }

    /// <summary>Key <paramref name="k"/>'s colour, with the gradient's alpha at its time.</summary>
    private Color32 KeyColor(int k)
    {
        var key = gradient.ColorKeys[k];
        return key.Color with { A = gradient.Evaluate(key.Time).A };
    }

    private Quad Corners(int q)
    {
        var i = q * 6;
        var bl = Source[i];
        var tl = Source[i + 1];
        var tr = Source[i + 2];
        var br = Source[i + 4];
        return vertical ? new Quad(bl, tl, br, tr) : new Quad(bl, br, tl, tr);
    }

    /// <summary>The low end and the length of the mesh along the gradient.</summary>
    private (float Min, float Span) Extent()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var v in Source)
        {
            var x = vertical ? v.Position.X : v.Position.Y;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return Source.Count == 0 ? (0f, 0f) : (min, max - min);
    }

    /// <summary>Where a vertex lies along the gradient across the whole mesh, 0 to 1; 0 when the mesh has no length.</summary>
    private float Along(in UIVertex v, float min, float span)
        => span > 0f ? ((vertical ? v.Position.X : v.Position.Y) - min) / span : 0f;

    /// <summary>A quad's near edge (N1, N2) and far edge (F1, F2) along the gradient.</summary>
    private readonly record struct Quad(UIVertex N1, UIVertex N2, UIVertex F1, UIVertex F2);
}
