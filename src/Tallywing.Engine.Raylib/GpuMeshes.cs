using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, each once and again when its <see cref="Mesh.Version"/> changes. Positions
/// and normals are mirrored in z on the way (see <see cref="RaylibSpace"/>), which also turns the engine's
/// clockwise front faces into raylib's counter-clockwise ones. Texture v is flipped for raylib's top-down images.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it first if it is new or changed.</summary>
    public RMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Gpu;
        if (entry.Gpu.VaoId != 0)
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        entry = new Entry(Upload(mesh), mesh.Version);
        uploaded[mesh] = entry;
        return entry.Gpu;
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

    private readonly record struct Entry(RMesh Gpu, int Version);
}
