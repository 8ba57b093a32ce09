using Raylib_cs;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// One draw list on the GPU: a vertex array with its vertex and 16-bit index buffers, uploaded again only when
/// the list's <see cref="CanvasDrawList.Version"/> changes. Buffers grow by doubling and are reused otherwise.
/// </summary>
internal sealed class UiCanvasMesh : IDisposable
{
    /// <summary>rlgl draws elements with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int VertexBytes = 20;

    private uint vao;
    private uint vbo;
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;
    private ushort[] indices = new ushort[96];
    private int uploadedVersion = -1;

    public int LastUsedFrame { get; set; }

    public static bool Fits(CanvasDrawList list) => list.Vertices.Length <= MaxVertices;

    /// <summary>Brings the GPU copy up to date; true when it uploaded. Leaves the vertex array bound.</summary>
    public unsafe bool Bind(CanvasDrawList list)
    {
        if (vao == 0)
            vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        if (uploadedVersion == list.Version)
            return false;
        uploadedVersion = list.Version;
        var vertices = list.Vertices;
        if (vertices.Length > vertexCapacity)
        {
            if (vbo != 0)
                Rlgl.UnloadVertexBuffer(vbo);
            vertexCapacity = Math.Max(vertices.Length, Math.Max(256, vertexCapacity * 2));
            vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * VertexBytes, true);
            // Position, uv and colour as UiDrawVertex lays them out; 0, 1 and 3 are raylib's attribute slots.
            Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, VertexBytes, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, VertexBytes, 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, VertexBytes, 16);
            Rlgl.EnableVertexAttribute(3);
        }
        fixed (UiDrawVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, vertices.Length * VertexBytes, 0);

        var source = list.Indices;
        if (source.Length > indices.Length)
            indices = new ushort[Math.Max(source.Length, indices.Length * 2)];
        for (var i = 0; i < source.Length; i++)
            indices[i] = (ushort)source[i];
        if (source.Length > indexCapacity)
        {
            if (ebo != 0)
                Rlgl.UnloadVertexBuffer(ebo);
            indexCapacity = Math.Max(source.Length, Math.Max(384, indexCapacity * 2));
            // Loaded while the vertex array is bound, so the array keeps it.
            ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        }
        fixed (ushort* p = indices)
            Rlgl.UpdateVertexBufferElements(ebo, p, source.Length * sizeof(ushort), 0);
        return true;
    }

    public void Dispose()
    {
        if (vbo != 0)
            Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0)
            Rlgl.UnloadVertexBuffer(ebo);
        if (vao != 0)
            Rlgl.UnloadVertexArray(vao);
        vao = vbo = ebo = 0;
    }
}
