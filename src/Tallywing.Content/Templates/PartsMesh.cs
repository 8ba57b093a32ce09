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

    public int VertexCount => positions.Count;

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

    /// <summary>A quad facing up at height <paramref name="y"/> over four corners in the x-z plane, in order around it.</summary>
    public PartsMesh FlatQuad(ReadOnlySpan<Vector2> corners, float y, Color color)
    {
        Triangle(At(corners[0], y), At(corners[1], y), At(corners[2], y), Vector3.UnitY, color);
        Triangle(At(corners[0], y), At(corners[2], y), At(corners[3], y), Vector3.UnitY, color);
        return this;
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
        indices.Add((ushort)start);
        indices.Add((ushort)(start + 1));
        indices.Add((ushort)(start + 2));
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
}
