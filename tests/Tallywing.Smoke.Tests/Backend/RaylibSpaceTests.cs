/*
 * Checks that mirroring a local point and applying RaylibSpace.Model gives the same place as
 * transforming it in the engine and mirroring the result.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Smoke.Tests.Backend;

public sealed class RaylibSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f)]
    [InlineData(-4f, 0.5f, 9f, 30f, 45f, 10f, 1f)]
    [InlineData(2f, -1f, -6f, 0f, 90f, 0f, 2.5f)]
    public void A_model_matrix_places_a_mirrored_local_point_where_the_engine_puts_the_point(
        float px, float py, float pz, float ex, float ey, float ez, float scale)
    {
        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(px, py, pz);
        var local = new Vector3(0.3f, -0.7f, 0.4f);

        var model = RaylibSpace.Model(world);
        // Raylib multiplies column vectors: the transpose of System.Numerics's row-vector form.
        var inRaylib = Vector3.Transform(RaylibSpace.Mirror(local), Matrix4x4.Transpose(model));

        var expected = RaylibSpace.Mirror(Vector3.Transform(local, world));
        Assert.True(Vector3.Distance(expected, inRaylib) < 1e-4f, $"{inRaylib} vs {expected}");
        // An equal determinant, sign included, means the conversion keeps both volume and
        // handedness, so triangle winding does not flip. A scale of 2.5 gives 15.625 on both
        // sides.
        Assert.Equal(world.GetDeterminant(), model.GetDeterminant(), 3);
    }
}
