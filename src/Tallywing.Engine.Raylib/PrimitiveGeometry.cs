/*
 * Generates positions, normals and triangle indices for shapes one unit across, centred on the
 * origin. Build picks a shape method, which fills a new instance through Quad, Cap, Vertex and
 * Triangle. Vertex adds to both vertex lists together, so one index addresses a position and its
 * normal. Vertices are shared only where the normal is the same, which keeps the edges of boxes
 * and cylinders sharp.
 */
using System.Numerics;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Indexed vertex data of the built-in shapes in raylib's right-handed space, front faces wound
/// counter-clockwise. The shapes are symmetric in z, so the same data serves the engine's mirrored world.
/// </summary>
internal sealed class PrimitiveGeometry
{
    /// <summary>
    /// With 12 rings and 24 segments the sphere has 13 × 25 = 325 vertices and 12 × 24 × 2 - 48 =
    /// 528 triangles.
    /// </summary>
    private const int SphereRings = 12;
    private const int RoundSegments = 24;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ushort> indices = [];

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    public static PrimitiveGeometry Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(SphereRings, RoundSegments),
        PrimitiveShape.Cylinder => Cylinder(RoundSegments),
        PrimitiveShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

    private static PrimitiveGeometry Box()
    {
        var g = new PrimitiveGeometry();
        // Each face: outward normal n and edge directions u, v with u × v = n.
        g.Quad(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        g.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        g.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        g.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        g.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        g.Quad(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return g;
    }

    private static PrimitiveGeometry Plane()
    {
        var g = new PrimitiveGeometry();
        // The explicit centre keeps the square at y = 0 instead of half a unit up. It has one face
        // only, towards +y.
        g.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, centre: Vector3.Zero);
        return g;
    }

    private static PrimitiveGeometry Sphere(int rings, int segments)
    {
        var g = new PrimitiveGeometry();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            // Runs to segments inclusive: the last column repeats the first, so j + 1 below needs
            // no wrap-around.
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                g.Vertex(n * 0.5f, n);
            }
        }
        var row = segments + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // Here a and c lie on the upper ring, b and d beneath them. In the first ring a
                // and c coincide at the pole, in the last b and d do.
                var a = (i * row) + j;
                var b = a + row;
                var c = a + 1;
                var d = b + 1;
                // The first and last rings meet in a pole, where one of the two triangles has no area.
                if (i > 0)
                    g.Triangle(a, c, b);
                if (i < rings - 1)
                    g.Triangle(b, c, d);
            }
        }
        return g;
    }

    private static PrimitiveGeometry Cylinder(int segments)
    {
        var g = new PrimitiveGeometry();
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            g.Vertex((n * 0.5f) - (Vector3.UnitY * 0.5f), n);
            g.Vertex((n * 0.5f) + (Vector3.UnitY * 0.5f), n);
        }
        for (var j = 0; j < segments; j++)
        {
            // Vertices alternate bottom and top, so a and a + 1 form one vertical edge, and a + 2
            // and a + 3 the next.
            var a = j * 2;
            g.Triangle(a, a + 1, a + 2);
            g.Triangle(a + 1, a + 3, a + 2);
        }
        g.Cap(segments, 0.5f);
        g.Cap(segments, -0.5f);
        return g;
    }

    /// <summary>
    /// Adds a fan around a new centre vertex. The rim is created again because the side's vertices
    /// carry outward normals, not vertical ones.
    /// </summary>
    private void Cap(int segments, float y)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = positions.Count;
        Vertex(new Vector3(0f, y, 0f), normal);
        for (var j = 0; j < segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            Vertex(new Vector3(0.5f * MathF.Cos(phi), y, 0.5f * MathF.Sin(phi)), normal);
        }
        for (var j = 0; j < segments; j++)
        {
            var r0 = centre + 1 + j;
            // The rim has no repeated vertex, so the last segment wraps: with 24 segments, j = 23
            // leads back to the first rim vertex.
            var r1 = centre + 1 + ((j + 1) % segments);
            // Angles run from +x towards +z, which is clockwise seen from above, so the top cap
            // swaps its rim vertices to face up.
            if (y > 0)
                Triangle(centre, r1, r0);
            else
                Triangle(centre, r0, r1);
        }
    }

    /// <summary>
    /// Requires unit u and v with u × v = normal: the corners then run counter-clockwise seen from
    /// outside. Without a centre the face sits half a unit out along the normal, as a box side
    /// does.
    /// </summary>
    private void Quad(Vector3 normal, Vector3 u, Vector3 v, Vector3? centre = null)
    {
        var c = centre ?? normal * 0.5f;
        var first = positions.Count;
        Vertex(c + ((-u - v) * 0.5f), normal);
        Vertex(c + ((u - v) * 0.5f), normal);
        Vertex(c + ((u + v) * 0.5f), normal);
        Vertex(c + ((v - u) * 0.5f), normal);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    private void Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
    }

    /// <summary>
    /// Indices are stored in 16 bits, so a shape must stay within 65,536 vertices; a larger index
    /// would be cut off by the cast.
    /// </summary>
    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
