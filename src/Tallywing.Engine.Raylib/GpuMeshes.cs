using System.Numerics;
using System.Runtime.InteropServices;
using RMesh = Raylib_cs.Mesh;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, each once and again when its <see cref="Mesh.Version"/> changes. Positions
/// and normals are mirrored in z on the way (see <see cref="RaylibSpace"/>), which also turns the engine's
/// clockwise front faces into raylib's counter-clockwise ones. Texture v is flipped for raylib's top-down images.
/// Uploads nothing has drawn for <see cref="UnusedFrames"/> frames are freed, so meshes made per level do not pile up.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    public const int UnusedFrames = 600;

    private readonly Dictionary<Mesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unused = [];
    private int frame;

    public int Count => uploaded.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it first if it is new or changed.</summary>
    public RMesh Get(Mesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(uploaded, mesh, out var exists);
        if (!exists || entry.Version != mesh.Version)
        {
            if (entry.Gpu.VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Called once per rendered frame: now and then frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (++frame % UnusedFrames != 0)
            return;
        foreach (var (mesh, entry) in uploaded)
        {
            if (frame - entry.LastFrame >= UnusedFrames)
                unused.Add(mesh);
        }
        foreach (var mesh in unused)
        {
            Raylib_cs.Raylib.UnloadMesh(uploaded[mesh].Gpu);
            uploaded.Remove(mesh);
        }
        unused.Clear();
    }

    private static RMesh Upload(Mesh source)
    {
        var gpu = new RMesh(source.VertexCount, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.VertexCount; i++)
        {
            positions[i] = RaylibSpace.Mirror(source.Positions[i]);
            normals[i] = RaylibSpace.Mirror(source.Normals[i]);
            var uv = source.Uvs is { } u ? u[i] : Vector2.Zero;
            uvs[i] = new Vector2(uv.X, 1f - uv.Y);
        }
        if (source.Colors is { } colors)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
                c[i] = colors[i].ToRaylib();
        }
        source.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        uploaded.Clear();
    }

    private struct Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LastFrame;
    }
}
