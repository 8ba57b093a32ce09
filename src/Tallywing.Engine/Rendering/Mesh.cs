using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Triangle geometry in the engine's left-handed local space: positions, unit normals, optional vertex colours
/// and texture coordinates, and indices three per triangle. A front face is wound clockwise seen from outside,
/// that is <c>cross(c − a, b − a)</c> points away from the surface. At most 65,536 vertices.
/// </summary>
/// <remarks>
/// Fill the arrays, then call <see cref="Apply"/>: it checks them, takes the bounds and bumps
/// <see cref="Version"/> so renderers upload the mesh again. Meshes are shared by reference, never copied.
/// </remarks>
public sealed class Mesh
{
    public const int MaximumVertices = ushort.MaxValue + 1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; }

    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Per-vertex colours multiplied into the material's; null for none.</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Texture coordinates, v up from the image's bottom; null for none.</summary>
    public Vector2[]? Uvs { get; set; }

    public ushort[] Indices { get; set; } = [];

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Changes with every <see cref="Apply"/>; renderers compare it to their upload.</summary>
    public int Version { get; private set; }

    /// <summary>The built-in shapes cannot change: they are shared by every renderer of that shape.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Centre of the local bounding box.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Half the size of the local bounding box.</summary>
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>Checks the arrays, computes the bounds and marks the mesh changed.</summary>
    /// <exception cref="InvalidOperationException">The mesh is read-only.</exception>
    /// <exception cref="ArgumentException">Sizes disagree or an index is out of range.</exception>
    public void Apply()
    {
        if (IsReadOnly)
            throw new InvalidOperationException($"The mesh '{Name}' is built in and cannot change.");
        Validate();
        ComputeBounds();
        Version++;
    }

    /// <summary>Sets every normal to the area-weighted average of the faces around its vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Positions.Length];
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var face = Vector3.Cross(Positions[c] - Positions[a], Positions[b] - Positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    internal void Freeze()
    {
        Apply();
        IsReadOnly = true;
    }

    private void Validate()
    {
        var n = Positions.Length;
        if (n > MaximumVertices)
            throw new ArgumentException($"'{Name}' has {n} vertices; a mesh holds at most {MaximumVertices}.", nameof(Positions));
        if (Normals.Length != n)
            throw new ArgumentException($"'{Name}' has {n} positions but {Normals.Length} normals.", nameof(Normals));
        if (Colors is not null && Colors.Length != n)
            throw new ArgumentException($"'{Name}' has {n} positions but {Colors.Length} colours.", nameof(Colors));
        if (Uvs is not null && Uvs.Length != n)
            throw new ArgumentException($"'{Name}' has {n} positions but {Uvs.Length} texture coordinates.", nameof(Uvs));
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"'{Name}' has {Indices.Length} indices, not a whole number of triangles.", nameof(Indices));
        foreach (var i in Indices)
        {
            if (i >= n)
                throw new ArgumentException($"'{Name}' has an index {i} beyond its {n} vertices.", nameof(Indices));
        }
    }

    private void ComputeBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsExtents = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }
}
