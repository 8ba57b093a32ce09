using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are given so that cross(b − a, c − a)
/// points out of their front, the usual right-handed way to write them; the builder stores the engine's order.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose cross(b − a, c − a) points out of its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)c);
        indices.Add((ushort)b);
    }

    /// <summary>Two triangles over four corners in the same turning sense as <see cref="Triangle"/>.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, spanned by <paramref name="u"/> and <paramref name="v"/> with cross(u, v) along the normal.</summary>
    public void Face(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        var a = Vertex(centre - (u * 0.5f) - (v * 0.5f), normal, new Vector2(0f, 0f));
        var b = Vertex(centre + (u * 0.5f) - (v * 0.5f), normal, new Vector2(1f, 0f));
        var c = Vertex(centre + (u * 0.5f) + (v * 0.5f), normal, new Vector2(1f, 1f));
        var d = Vertex(centre - (u * 0.5f) + (v * 0.5f), normal, new Vector2(0f, 1f));
        Quad(a, b, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
        mesh.Apply();
        return mesh;
    }
}
