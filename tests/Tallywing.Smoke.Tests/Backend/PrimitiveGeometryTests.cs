/*
 * Checks the meshes that PrimitiveGeometry builds: one test walks the triangles of each shape for
 * area, winding and normals, the other measures the bounding box of the listed shapes.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Smoke.Tests.Backend;

public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Taken from the enum, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_counter_clockwise_with_unit_normals(PrimitiveShape shape)
    {
        var g = PrimitiveGeometry.Build(shape);

        Assert.NotEqual(0, g.TriangleCount);
        // Lengths are compared to three decimals, which leaves room for rounding.
        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < g.TriangleCount; t++)
        {
            int a = g.Indices[t * 3], b = g.Indices[(t * 3) + 1], c = g.Indices[(t * 3) + 2];
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // The sum points roughly outwards even where the three normals differ, as on a curved
            // surface. Only the sign of the dot product is used, so it need not be normalised.
            var normal = g.Normals[a] + g.Normals[b] + g.Normals[c];
            // Right-handed and counter-clockwise: the face's cross product points along its normals, away from the inside.
            Assert.True(face.Length() > 1e-6f, $"{shape} triangle {t} has no area");
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t} is wound inwards");
        }
    }

    /// <summary>
    /// The plane is flat, so its height is 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Plane, 1f, 0f, 1f)]
    public void Shapes_are_unit_sized_and_centred(PrimitiveShape shape, float x, float y, float z)
    {
        var g = PrimitiveGeometry.Build(shape);
        var min = g.Positions.Aggregate(Vector3.Min);
        var max = g.Positions.Aggregate(Vector3.Max);

        Assert.Equal(new Vector3(x, y, z), max - min);
        // The size above must match exactly, while the centre may be off by rounding.
        Assert.True(Vector3.Distance(Vector3.Zero, (min + max) / 2f) < 1e-5f);
    }
}
