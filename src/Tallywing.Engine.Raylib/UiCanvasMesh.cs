using System.Runtime.InteropServices;
using Raylib_cs;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// One draw list on the GPU: a vertex array with its vertex and 16-bit index buffers, uploaded again only when
/// the list's <see cref="CanvasDrawList.Version"/> changes. Consecutive batches that differ only in texture merge
/// into one <see cref="UiDrawRun"/> of up to <see cref="UiShader.TextureSlots"/> textures, each vertex carrying
/// its texture's slot, so a page that alternates sprites and text still draws in a few calls.
/// </summary>
internal sealed class UiCanvasMesh : IDisposable
{
    /// <summary>rlgl draws elements with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static readonly int VertexBytes = Marshal.SizeOf<GpuVertex>();

    private uint vao;
    private uint vbo;
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;
    private GpuVertex[] vertices = new GpuVertex[64];
    private ushort[] indices = new ushort[96];
    private UiDrawRun[] runs = new UiDrawRun[8];
    private int runCount;
    private int preparedVersion = -1;
    private int uploadedVersion = -1;

    public int LastUsedFrame { get; set; }

    /// <summary>The merged runs of the list as last uploaded, in drawing order.</summary>
    public ReadOnlySpan<UiDrawRun> Runs => runs.AsSpan(0, runCount);

    /// <summary>The texture slot of a vertex as last prepared.</summary>
    internal byte SlotOf(int vertex) => vertices[vertex].Slot;

    public static bool Fits(CanvasDrawList list) => list.Vertices.Length <= MaxVertices;

    /// <summary>Merges the list's batches into runs when the list changed since the last call; true when it did.</summary>
    public bool Prepare(CanvasDrawList list)
    {
        if (preparedVersion == list.Version)
            return false;
        preparedVersion = list.Version;
        var source = list.Vertices;
        if (source.Length > vertices.Length)
            vertices = new GpuVertex[Math.Max(source.Length, vertices.Length * 2)];
        for (var i = 0; i < source.Length; i++)
            vertices[i] = new GpuVertex(source[i], 0);
        var sourceIndices = list.Indices;
        if (sourceIndices.Length > indices.Length)
            indices = new ushort[Math.Max(sourceIndices.Length, indices.Length * 2)];
        for (var i = 0; i < sourceIndices.Length; i++)
            indices[i] = (ushort)sourceIndices[i];
        runCount = 0;
        foreach (ref readonly var batch in list.Batches)
        {
            if (batch.IndexCount == 0)
                continue;
            var slot = runCount > 0 ? runs[runCount - 1].SlotFor(batch) : -1;
            if (slot < 0)
            {
                if (runCount == runs.Length)
                    Array.Resize(ref runs, runs.Length * 2);
                runs[runCount++] = new UiDrawRun(batch);
                slot = 0;
            }
            else
            {
                runs[runCount - 1].Append(batch, slot);
            }
            for (var i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i++)
                vertices[sourceIndices[i]].Slot = (byte)slot;
        }
        return true;
    }

    /// <summary>Binds the vertex array, uploading what <see cref="Prepare"/> merged if it changed.</summary>
    public unsafe void Bind(CanvasDrawList list, int slotLocation)
    {
        if (vao == 0)
            vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        if (uploadedVersion == preparedVersion)
            return;
        uploadedVersion = preparedVersion;
        var vertexCount = list.Vertices.Length;
        if (vertexCount > vertexCapacity)
        {
            if (vbo != 0)
                Rlgl.UnloadVertexBuffer(vbo);
            vertexCapacity = Math.Max(vertexCount, Math.Max(256, vertexCapacity * 2));
            vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * VertexBytes, true);
            // 0, 1 and 3 are raylib's slots for position, uv and colour.
            Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, VertexBytes, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, VertexBytes, 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, VertexBytes, 16);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.SetVertexAttribute((uint)slotLocation, 1, Rlgl.UNSIGNED_BYTE, false, VertexBytes, 20);
            Rlgl.EnableVertexAttribute((uint)slotLocation);
        }
        fixed (GpuVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, vertexCount * VertexBytes, 0);
        var indexCount = list.Indices.Length;
        if (indexCount > indexCapacity)
        {
            if (ebo != 0)
                Rlgl.UnloadVertexBuffer(ebo);
            indexCapacity = Math.Max(indexCount, Math.Max(384, indexCapacity * 2));
            // Loaded while the vertex array is bound, so the array keeps it.
            ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        }
        fixed (ushort* p = indices)
            Rlgl.UpdateVertexBufferElements(ebo, p, indexCount * sizeof(ushort), 0);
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

    /// <summary>A UI vertex as the GPU reads it: the toolkit's vertex plus the slot of its texture.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct GpuVertex(UiDrawVertex vertex, byte slot)
    {
        public UiDrawVertex Vertex = vertex;
        public byte Slot = slot;
        private readonly byte pad1;
        private readonly short pad2;
    }
}
