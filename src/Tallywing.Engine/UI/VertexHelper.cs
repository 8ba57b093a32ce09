using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// The mesh a graphic builds: vertices (position, colour, two texture channels, normal, tangent) and
/// triangles as index triples. Reused between rebuilds, so a steady mesh allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] vertices = new UIVertex[16];
    private int[] indices = new int[24];
    private int vertexCount;
    private int indexCount;

    public int CurrentVertCount => vertexCount;

    public int CurrentIndexCount => indexCount;

    internal ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);

    internal ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    public void AddVert(UIVertex vertex)
    {
        if (vertexCount == vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        vertices[vertexCount++] = vertex;
    }

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var v = UIVertex.Simple;
        v.Position = position;
        v.Color = color;
        v.Uv0 = uv0;
        AddVert(v);
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => AddVert(position, color, new Vector4(uv0, 0, 0));

    /// <summary>Adds a triangle of three existing vertices. UI triangles are drawn from both sides.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers to a vertex beyond {vertexCount}.");
        if (indexCount + 3 > indices.Length)
            Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    /// <summary>Adds four corners (bottom-left, top-left, top-right, bottom-right) as the triangles 0-1-2 and 2-3-0.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
            throw new ArgumentException("A quad has four vertices.", nameof(quad));
        var n = vertexCount;
        for (var i = 0; i < 4; i++)
            AddVert(quad[i]);
        AddTriangle(n, n + 1, n + 2);
        AddTriangle(n + 2, n + 3, n);
    }

    /// <summary>Reads vertex <paramref name="index"/> into <paramref name="vertex"/>.</summary>
    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = vertices[CheckVertex(index)];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[CheckVertex(index)] = vertex;

    /// <summary>Replaces <paramref name="stream"/>'s contents with one vertex per triangle corner, triangle after triangle.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        if (stream.Capacity < indexCount)
            stream.Capacity = indexCount;
        for (var i = 0; i < indexCount; i++)
            stream.Add(vertices[indices[i]]);
    }

    /// <summary>Adds a triangle stream (every three vertices form one triangle), as <see cref="GetUIVertexStream"/> gives it.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var count = stream.Count - (stream.Count % 3);
        for (var i = 0; i < count; i += 3)
        {
            var n = vertexCount;
            AddVert(stream[i]);
            AddVert(stream[i + 1]);
            AddVert(stream[i + 2]);
            AddTriangle(n, n + 1, n + 2);
        }
    }

    private int CheckVertex(int index)
    {
        if ((uint)index >= (uint)vertexCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {vertexCount} vertices.");
        return index;
    }
}
