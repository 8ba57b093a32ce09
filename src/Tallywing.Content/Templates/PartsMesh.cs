using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Templates;

/// <summary>
/// Merges shapes into one mesh with a colour per vertex, so a whole model draws as one mesh with one material:
/// scaled and turned primitives, and flat prisms from an outline. Faceted parts get a normal per triangle, the
/// low-poly look.
/// </summary>
internal sealed class PartsMesh
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];
    private readonly List<Vector2> uvs = [];

    public int VertexCount => positions.Count;

    /// <summary>The texture coordinate the vertices added from now on take; a textured material then shows that texel on them.</summary>
    public Vector2 Uv { get; set; }

    /// <summary>A primitive of <paramref name="scale"/>, turned by <paramref name="euler"/> degrees, centred at <paramref name="position"/>.</summary>
    public PartsMesh Shape(PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3? euler = null, bool faceted = false)
        => Add(Primitives.Get(shape), Trs(position, scale, euler ?? Vector3.Zero), color, faceted);

    /// <summary>A low-poly cone or cylinder of <paramref name="segments"/> sides, always faceted.</summary>
    public PartsMesh Cone(int segments, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
        => Add(Primitives.Cone(segments), Trs(position, scale, euler ?? Vector3.Zero), color, faceted: true);

    public PartsMesh Cylinder(int segments, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
        => Add(Primitives.Cylinder(segments), Trs(position, scale, euler ?? Vector3.Zero), color, faceted: true);

    /// <summary>A low-poly ball of <paramref name="rings"/> bands and <paramref name="segments"/> sides, always faceted.</summary>
    public PartsMesh Ball(int rings, int segments, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
        => Add(Primitives.Sphere(rings, segments), Trs(position, scale, euler ?? Vector3.Zero), color, faceted: true);

    /// <summary>
    /// A flat slab: the convex <paramref name="outline"/> in the x-z plane (in order around it, either way), lifted to
    /// height <paramref name="y"/> and <paramref name="thickness"/> thick. Wings, fins seen from above.
    /// </summary>
    public PartsMesh Prism(ReadOnlySpan<Vector2> outline, float y, float thickness, Color color)
    {
        var n = outline.Length;
        var top = y + (thickness * 0.5f);
        var bottom = y - (thickness * 0.5f);
        var centre = Vector2.Zero;
        foreach (var p in outline)
            centre += p / n;
        for (var i = 1; i + 1 < n; i++)
        {
            Triangle(At(outline[0], top), At(outline[i], top), At(outline[i + 1], top), Vector3.UnitY, color);
            Triangle(At(outline[0], bottom), At(outline[i], bottom), At(outline[i + 1], bottom), -Vector3.UnitY, color);
        }
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var mid = ((a + b) * 0.5f) - centre;
            var side = new Vector3(mid.X, 0f, mid.Y);
            Triangle(At(a, bottom), At(b, bottom), At(b, top), side, color);
            Triangle(At(a, bottom), At(b, top), At(a, top), side, color);
        }
        return this;
    }

    /// <summary>A flat quad over four corners in order around it, facing the side <paramref name="outward"/> points to; four shared vertices.</summary>
    public PartsMesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var face = Vector3.Cross(c - a, b - a);
        if (Vector3.Dot(face, outward) < 0f)
            (b, d) = (d, b);
        var normal = SafeNormalize(Vector3.Cross(c - a, b - a));
        var start = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            positions.Add(p);
            normals.Add(normal);
            colors.Add(color);
            uvs.Add(Uv);
        }
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3])
            indices.Add((ushort)(start + i));
        return this;
    }

    /// <summary>A flat quad as <see cref="Quad(Vector3, Vector3, Vector3, Vector3, Vector3, Color)"/> with a texture coordinate per corner, in the same order.</summary>
    public PartsMesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3 outward, Color color)
    {
        var start = uvs.Count;
        Quad(a, b, c, d, outward, color);
        // Quad swaps b and d to face outward; the coordinates follow their corners.
        var swapped = positions[start + 1] != b;
        uvs[start] = uvA;
        uvs[start + 1] = swapped ? uvD : uvB;
        uvs[start + 2] = uvC;
        uvs[start + 3] = swapped ? uvB : uvD;
        return this;
    }

    /// <summary>
    /// An open cone of <paramref name="sides"/> faces: its base (left open, as it is never seen) centred at
    /// <paramref name="baseCentre"/>, its tip <paramref name="height"/> above, turned by <paramref name="turnDegrees"/> about y.
    /// </summary>
    public PartsMesh Spike(int sides, Vector3 baseCentre, float radius, float height, Color color, float turnDegrees = 0f)
    {
        var tip = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = Around(baseCentre, radius, i, sides, turnDegrees);
            var b = Around(baseCentre, radius, i + 1, sides, turnDegrees);
            var mid = ((a + b) * 0.5f) - baseCentre;
            Triangle(a, b, tip, mid + new Vector3(0f, radius * radius / MathF.Max(height, 1e-3f), 0f), color);
        }
        return this;
    }

    /// <summary>An open tube of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/>: a trunk or a post without caps.</summary>
    public PartsMesh Tube(int sides, Vector3 baseCentre, float radius, float height, Color color, float turnDegrees = 0f)
    {
        var up = new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = Around(baseCentre, radius, i, sides, turnDegrees);
            var b = Around(baseCentre, radius, i + 1, sides, turnDegrees);
            Quad(a, b, b + up, a + up, ((a + b) * 0.5f) - baseCentre, color);
        }
        return this;
    }

    /// <summary>
    /// A faceted blob of <paramref name="sides"/> around, <paramref name="size"/> across: two rings under a top point, a leafy
    /// crown or a boulder in few faces; its underside is left open, as the camera always looks down on it.
    /// </summary>
    public PartsMesh Blob(int sides, Vector3 centre, Vector3 size, Color color, float turnDegrees = 0f)
    {
        var half = size * 0.5f;
        var top = centre + new Vector3(0f, half.Y, 0f);
        Span<Vector3> upper = stackalloc Vector3[sides + 1];
        Span<Vector3> lower = stackalloc Vector3[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var a = (i * MathF.Tau / sides) + (turnDegrees * Rotation.Deg2Rad);
            var b = a + (MathF.PI / sides);
            upper[i] = centre + new Vector3(MathF.Cos(a) * half.X * 0.92f, half.Y * 0.35f, MathF.Sin(a) * half.Z * 0.92f);
            lower[i] = centre + new Vector3(MathF.Cos(b) * half.X, -half.Y * 0.3f, MathF.Sin(b) * half.Z);
        }
        for (var i = 0; i < sides; i++)
        {
            Triangle(upper[i], upper[i + 1], top, ((upper[i] + upper[i + 1] + top) / 3f) - centre, color);
            Triangle(lower[i], upper[i + 1], upper[i], ((lower[i] + upper[i] + upper[i + 1]) / 3f) - centre, color);
            Triangle(lower[i], lower[i + 1], upper[i + 1], ((lower[i] + lower[i + 1] + upper[i + 1]) / 3f) - centre, color);
        }
        return this;
    }

    /// <summary>A box of <paramref name="size"/> without its bottom face: five shared-corner faces.</summary>
    public PartsMesh Block(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, color);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, color);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX, color);
        return this;
    }

    private static Vector3 Around(Vector3 centre, float radius, int i, int sides, float turnDegrees)
    {
        var a = (i * MathF.Tau / sides) + (turnDegrees * Rotation.Deg2Rad);
        return centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    /// <summary>Appends <paramref name="source"/> through <paramref name="transform"/>, tinted <paramref name="color"/>.</summary>
    public PartsMesh Add(Mesh source, in Matrix4x4 transform, Color color, bool faceted)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        if (faceted)
        {
            var tri = source.Indices;
            for (var t = 0; t + 2 < tri.Length; t += 3)
            {
                var a = Vector3.Transform(source.Positions[tri[t]], transform);
                var b = Vector3.Transform(source.Positions[tri[t + 1]], transform);
                var c = Vector3.Transform(source.Positions[tri[t + 2]], transform);
                var outward = Vector3.TransformNormal(source.Normals[tri[t]] + source.Normals[tri[t + 1]] + source.Normals[tri[t + 2]], normalMatrix);
                Triangle(a, b, c, outward, color);
            }
            return this;
        }
        var start = positions.Count;
        for (var i = 0; i < source.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(source.Positions[i], transform));
            normals.Add(SafeNormalize(Vector3.TransformNormal(source.Normals[i], normalMatrix)));
            colors.Add(color);
            uvs.Add(Uv);
        }
        foreach (var index in source.Indices)
            indices.Add((ushort)(start + index));
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
        mesh.Apply();
        return mesh;
    }

    public static Matrix4x4 Trs(Vector3 position, Vector3 scale, Vector3 euler)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>One faceted triangle facing the side <paramref name="outward"/> points to, wound the mesh's way.</summary>
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        // A mesh's front face has cross(c − a, b − a) pointing out of it.
        var face = Vector3.Cross(c - a, b - a);
        if (Vector3.Dot(face, outward) < 0f)
            (b, c) = (c, b);
        var normal = SafeNormalize(Vector3.Cross(c - a, b - a));
        var start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        uvs.Add(Uv);
        uvs.Add(Uv);
        uvs.Add(Uv);
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 1));
        indices.Add((ushort)(start + 2));
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
