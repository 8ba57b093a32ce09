/*
 * Builds every shape's geometry at construction, copies it into native mesh memory and uploads it,
 * then hands the meshes out by shape until Dispose releases them. The window must be open
 * throughout, as the buffers belong to its graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Tallywing.Engine.Raylib;

/// <summary>The built-in shapes uploaded to the GPU once, one mesh per <see cref="PrimitiveShape"/>.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the values of PrimitiveShape must run from 0 without
    /// gaps.
    /// </summary>
    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
            meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
    }

    public ref readonly Mesh this[PrimitiveShape shape] => ref meshes[(int)shape];

    private static Mesh Upload(PrimitiveGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        // The spans view the native arrays, so the Alloc calls must come first.
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            vertices[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
        }
        for (var i = 0; i < geometry.Indices.Count; i++)
            indices[i] = geometry.Indices[i];
        // Passed by reference because the upload stores the GPU buffer ids in the mesh; false
        // marks the data as static.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            Raylib_cs.Raylib.UnloadMesh(meshes[i]);
            // Drops the ids and pointers that were just freed.
            meshes[i] = default;
        }
    }
}
