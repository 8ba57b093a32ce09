using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// The built-in shapes as indexed meshes of modest tessellation, built once and shared read-only, and the
/// builders behind them for game code that wants other proportions.
/// </summary>
public static class Primitives
{
    // A multiple of 4, so round shapes reach exactly ±0.5 along x and z.
    private const int Segments = 16;

    private static readonly Lazy<Mesh>[] Shared = [.. Enum.GetValues<PrimitiveShape>().Select(s => new Lazy<Mesh>(() => Frozen(s)))];

    /// <summary>The shared mesh of a shape; it cannot be changed.</summary>
    public static Mesh Get(PrimitiveShape shape)
        => (uint)shape < (uint)Shared.Length ? Shared[(int)shape].Value : throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");

    /// <summary>A new mesh of the shape, free to change.</summary>
    public static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(8, Segments),
        PrimitiveShape.Cylinder => Cylinder(Segments),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Capsule => Capsule(4, Segments),
        PrimitiveShape.Cone => Cone(Segments),
        PrimitiveShape.RoundedBox => RoundedBox(0.12f, 1),
        PrimitiveShape.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

    public static Mesh Box()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.UnitX * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        b.Face(-Vector3.UnitX * 0.5f, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        b.Face(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        b.Face(-Vector3.UnitY * 0.5f, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        b.Face(Vector3.UnitZ * 0.5f, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        b.Face(-Vector3.UnitZ * 0.5f, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.ToMesh("Box");
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        return b.ToMesh("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.ToMesh("Quad");
    }

    /// <summary>A sphere 1 across of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(int rings, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        Lathe(b, rings + 1, segments, i =>
        {
            var theta = MathF.PI * i / rings;
            return (new Vector2(MathF.Sin(theta) * 0.5f, MathF.Cos(theta) * 0.5f), new Vector2(MathF.Sin(theta), MathF.Cos(theta)));
        });
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule 1 across and 2 tall: two hemispheres of <paramref name="capRings"/> bands joined by a cylinder.</summary>
    public static Mesh Capsule(int capRings, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        // Rows from the top pole down: the upper cap ends on its equator at y = 0.5, the lower starts at y = −0.5.
        Lathe(b, (capRings + 1) * 2, segments, i =>
        {
            var upper = i <= capRings;
            var k = upper ? i : i - 1;
            var theta = MathF.PI * k / (capRings * 2);
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            return ((n * 0.5f) + new Vector2(0f, upper ? 0.5f : -0.5f), n);
        });
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        Lathe(b, 2, segments, i => (new Vector2(0.5f, i == 0 ? 0.5f : -0.5f), Vector2.UnitX));
        Cap(b, segments, 0.5f, 0.5f);
        Cap(b, segments, 0.5f, -0.5f);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone with its base 1 across at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        // The slant normal leans up by the side's slope; the tip gets one vertex per side so each keeps it.
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(b, 2, segments, i => (new Vector2(i == 0 ? 0f : 0.5f, i == 0 ? 0.5f : -0.5f), slant));
        Cap(b, segments, 0.5f, -0.5f);
        return b.ToMesh("Cone");
    }

    /// <summary>A 1 × 1 × 1 box whose edges are rounded with <paramref name="radius"/>, <paramref name="bevelSteps"/> bands per edge.</summary>
    public static Mesh RoundedBox(float radius, int bevelSteps)
    {
        if (!(radius > 0f && radius < 0.5f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius lies between 0 and 0.5.");
        ArgumentOutOfRangeException.ThrowIfLessThan(bevelSteps, 1);
        var inner = 0.5f - radius;
        // Grid lines across a face: the bevel bands spaced by equal angles, then the flat middle.
        var lines = new List<float>();
        for (var k = bevelSteps; k >= 0; k--)
            lines.Add(-inner - (radius * MathF.Tan(MathF.PI / 4f * k / bevelSteps)));
        for (var k = 0; k <= bevelSteps; k++)
            lines.Add(inner + (radius * MathF.Tan(MathF.PI / 4f * k / bevelSteps)));
        var b = new MeshBuilder();
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var n = lines.Count;
        foreach (var (normal, u, v) in faces)
        {
            var first = b.VertexCount;
            for (var i = 0; i < n; i++)
            {
                for (var j = 0; j < n; j++)
                {
                    var onCube = (normal * 0.5f) + (u * lines[i]) + (v * lines[j]);
                    var core = Vector3.Clamp(onCube, new Vector3(-inner), new Vector3(inner));
                    var outward = Vector3.Normalize(onCube - core);
                    b.Vertex(core + (outward * radius), outward, new Vector2((float)i / (n - 1), (float)j / (n - 1)));
                }
            }
            for (var i = 0; i < n - 1; i++)
            {
                for (var j = 0; j < n - 1; j++)
                {
                    var a = first + (i * n) + j;
                    b.Quad(a, a + n, a + n + 1, a + 1);
                }
            }
        }
        return b.ToMesh("RoundedBox");
    }

    /// <summary>
    /// A surface of revolution about y: <paramref name="profile"/> gives, for each of <paramref name="rows"/> rows from
    /// the top down, the (radius, height) of the row and its outward (across, up) normal.
    /// </summary>
    private static void Lathe(MeshBuilder b, int rows, int segments, Func<int, (Vector2 Point, Vector2 Normal)> profile)
    {
        var first = b.VertexCount;
        for (var i = 0; i < rows; i++)
        {
            var (p, n) = profile(i);
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var around = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.Vertex((around * p.X) + (Vector3.UnitY * p.Y), (around * n.X) + (Vector3.UnitY * n.Y), new Vector2((float)j / segments, 1f - ((float)i / (rows - 1))));
            }
        }
        var row = segments + 1;
        for (var i = 0; i < rows - 1; i++)
        {
            var (top, _) = profile(i);
            var (bottom, _) = profile(i + 1);
            for (var j = 0; j < segments; j++)
            {
                var a = first + (i * row) + j;
                var c = a + row;
                // A row of radius 0 is a pole: only one triangle of each quad there has area.
                if (top.X > Mathx.Epsilon)
                    b.Triangle(a, a + 1, c);
                if (bottom.X > Mathx.Epsilon)
                    b.Triangle(a + 1, c + 1, c);
            }
        }
    }

    private static void Cap(MeshBuilder b, int segments, float radius, float y)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var j = 0; j < segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var c = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            b.Vertex(new Vector3(radius * c, y, radius * s), normal, new Vector2(0.5f + (0.5f * c), 0.5f + (0.5f * s)));
        }
        for (var j = 0; j < segments; j++)
        {
            var r0 = centre + 1 + j;
            var r1 = centre + 1 + ((j + 1) % segments);
            if (y > 0)
                b.Triangle(centre, r1, r0);
            else
                b.Triangle(centre, r0, r1);
        }
    }

    private static Mesh Frozen(PrimitiveShape shape)
    {
        var mesh = Build(shape);
        mesh.Freeze();
        return mesh;
    }
}
