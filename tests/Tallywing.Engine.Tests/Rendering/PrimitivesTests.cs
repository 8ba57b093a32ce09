/*
 * Checks the built-in shapes and the rules that a hand-made mesh must meet. The Shapes table feeds
 * two tests that walk the triangles and vertices of each primitive for winding, size and outward
 * normals. The others cover the locked shared meshes against freely editable built ones, the
 * refusal of inconsistent data by Apply, and the recalculation of normals.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// The vector is the full size of the bounds, not the half extents: the capsule is 2 high, the
    /// plane is flat in y and the quad flat in z.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3> Shapes => new()
    {
        { PrimitiveShape.Box, new Vector3(1f, 1f, 1f) },
        { PrimitiveShape.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveShape.Cylinder, new Vector3(1f, 1f, 1f) },
        { PrimitiveShape.Plane, new Vector3(1f, 0f, 1f) },
        { PrimitiveShape.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveShape.Cone, new Vector3(1f, 1f, 1f) },
        { PrimitiveShape.RoundedBox, new Vector3(1f, 1f, 1f) },
        { PrimitiveShape.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_unit_normals_indices_in_range_and_fronts_facing_out(PrimitiveShape shape, Vector3 size)
    {
        var mesh = Primitives.Get(shape);

        Assert.InRange(mesh.TriangleCount, 1, 2000);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
            // Left-handed, clockwise fronts: cross(c − a, b − a) points along the vertex normals.
            var face = Vector3.Cross(mesh.Positions[c] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]);
            // On curved shapes the vertex normals differ from the face's own direction, so their
            // sum is compared by sign only.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // A triangle without area has a zero cross product, and the facing test below could
            // then say nothing about it. Checking it first gives the clearer message.
            Assert.True(face.Length() > 1e-7f, $"{shape} triangle {t} has no area");
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t} faces inwards");
        }
        Assert.True(Vector3.Distance(size, mesh.BoundsExtents * 2f) < 1e-4f, $"{shape} is {mesh.BoundsExtents * 2f}");
        Assert.True(mesh.BoundsCenter.Length() < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_point_every_normal_away_from_their_centre(PrimitiveShape shape, Vector3 size)
    {
        // The shared table supplies a size that this test has no use for.
        _ = size;
        var mesh = Primitives.Get(shape);
        // The flat shapes lie in a plane through the origin, so position · normal is 0 there and
        // the strict test below cannot apply.
        if (shape is PrimitiveShape.Plane or PrimitiveShape.Quad)
            return;

        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Positions[i], mesh.Normals[i]) > 0f, $"{shape} vertex {i} points inwards");
    }

    [Fact]
    public void The_shared_shapes_cannot_be_changed_but_a_built_copy_can()
    {
        // Apply is what refuses on a shared shape. Build returns a mesh on which the same call
        // succeeds and changes Version.
        Assert.Throws<InvalidOperationException>(() => Primitives.Get(PrimitiveShape.Box).Apply());

        var copy = Primitives.Build(PrimitiveShape.Box);
        var version = copy.Version;
        copy.Positions[0] += Vector3.UnitY;
        copy.Apply();
        Assert.NotEqual(version, copy.Version);
    }

    /// <summary>
    /// Each row breaks one rule: index 3 where three vertices allow 0 to 2, one normal for three
    /// positions, two indices where triangles need threes, and a colour array that is present but
    /// empty for one vertex. The text names the row when the test fails.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadMeshes => new()
    {
        { "index past the vertices", () => new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], Indices = [0, 1, 3] } },
        { "normals missing", () => new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [Vector3.UnitZ], Indices = [0, 1, 2] } },
        { "half a triangle", () => new Mesh { Positions = [Vector3.Zero, Vector3.UnitX], Normals = [Vector3.UnitZ, Vector3.UnitZ], Indices = [0, 1] } },
        { "colours missing", () => new Mesh { Positions = [Vector3.Zero], Normals = [Vector3.UnitZ], Colors = [], Indices = [] } },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_game_built_mesh_that_does_not_add_up_is_refused(string fault, Func<Mesh> make)
    {
        var mesh = make();

        var error = Assert.Throws<ArgumentException>(mesh.Apply);
        Assert.False(string.IsNullOrEmpty(error.Message), fault);
    }

    [Fact]
    public void Recalculated_normals_of_a_built_triangle_face_its_front()
    {
        // The vertices are given normals pointing up, the opposite of the expected result, so the
        // test passes only if RecalculateNormals replaces them.
        var builder = new MeshBuilder();
        var a = builder.Vertex(Vector3.Zero, Vector3.UnitY);
        var b = builder.Vertex(Vector3.UnitX, Vector3.UnitY);
        var c = builder.Vertex(Vector3.UnitZ, Vector3.UnitY);
        // cross(x, z) is −y in the usual right-handed reckoning, so this triangle's front faces down.
        builder.Triangle(a, b, c);
        var mesh = builder.ToMesh("down");

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(-Vector3.UnitY, n) < 1e-5f, n.ToString()));
    }
}
