/*
 * Checks the camera's mapping between world, viewport and screen, its picking rays, and its tests
 * for what is in view. MakeCamera gives the tests one set of lens values, and the constructor
 * fixes the screen size, so the expected numbers can be worked out by hand from those two places.
 * Changing either one means recalculating the literals in the tests and their data tables.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The screen size is static state, so it is set again for each test. 540 by 960 puts the
    /// centre at (270, 480) and gives an aspect of 0.5625.
    /// </summary>
    public CameraTests() => Screen.SetSize(540, 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Angles are in degrees. The field of view is the vertical one, and OrthographicSize is half
    /// the view's height, so the orthographic view is 16 high and 16 · 0.5625 = 9 wide.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 8f;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        return camera;
    }

    /// <summary>
    /// Columns are orthographic, x, y and depth. The points take in the centre and corners of the
    /// screen, and depths from the near plane at 0.5 to 99, just short of the far plane.
    /// </summary>
    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        { false, 270f, 480f, 10f },
        { false, 0f, 0f, 3f },
        { false, 540f, 960f, 50f },
        { false, 100f, 900f, 0.5f },
        { true, 270f, 480f, 10f },
        { true, 0f, 960f, 3f },
        { true, 512f, 37f, 99f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_screen_point_at_a_depth_maps_to_the_world_and_back(bool orthographic, float x, float y, float depth)
    {
        // The camera is moved and turned about all three axes, so a swapped axis or a lost sign
        // cannot hide behind a zero.
        var camera = MakeCamera(orthographic, new Vector3(2f, 7f, -9f), new Vector3(35f, 20f, 5f));

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        // The depth is the distance along the camera's forward axis.
        Assert.Equal(depth, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Fact]
    public void Screen_space_has_its_origin_bottom_left_with_y_up_and_x_to_the_camera_right()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        Assert.Equal(new Vector3(270f, 480f, 10f), centre);
        Assert.True(upRight.X > 270f && upRight.Y > 480f, upRight.ToString());
        // The top edge of a 60 degree view is at tan(30°) · depth.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f)).Y, 2);
    }

    [Fact]
    public void An_orthographic_view_is_twice_its_size_high_and_ignores_depth()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);

        // A height of 8 equals OrthographicSize, so the point lies on the top edge, viewport y =
        // 1, at depth 1 as at depth 90.
        var near = camera.WorldToViewportPoint(new Vector3(0f, 8f, 1f));
        var far = camera.WorldToViewportPoint(new Vector3(0f, 8f, 90f));

        Assert.Equal(1f, near.Y, 4);
        Assert.Equal(1f, far.Y, 4);
        // Half the width is 8 · 540 / 960 = 4.5, so x = 4.5 lands on the right edge: 0.5 + 0.5 · 1
        // = 1.
        Assert.Equal(0.5f + (0.5f * 4.5f / (8f * 540f / 960f)), camera.WorldToViewportPoint(new Vector3(4.5f, 0f, 5f)).X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_screen_pixel_passes_through_what_the_pixel_shows(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var target = new Vector3(1.5f, 0.5f, 3f);
        var pixel = camera.WorldToScreenPoint(target);

        // Perspective rays spread from the camera, while orthographic rays are parallel, so there
        // the origin has to carry the pixel's offset. Running both modes covers both cases.
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        // Projecting the target onto the ray gives the distance to its nearest point. This holds
        // only for a direction of unit length, which the last assertion checks.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    /// <summary>
    /// Columns are orthographic, centre, radius and visible. At depth 10 the perspective view
    /// reaches 10 · tan(30°) ≈ 5.77 up and 5.77 · 0.5625 ≈ 3.25 sideways, so a sphere at x = 3.5
    /// with radius 0.5 reaches in to 3.0 and is seen. Along z the planes are at 0.5 and 100: at
    /// 100.4 with radius 0.5 the sphere reaches back to 99.9 and counts, at 101 it stops at 100.5
    /// and does not.
    /// </summary>
    public static TheoryData<bool, Vector3, float, bool> Spheres => new()
    {
        // Perspective camera at the origin looking along +z.
        { false, new Vector3(0f, 0f, 10f), 0.5f, true },
        { false, new Vector3(0f, 0f, -2f), 0.5f, false },
        { false, new Vector3(0f, 0f, -0.2f), 1f, true },
        { false, new Vector3(0f, 0f, 101f), 0.5f, false },
        { false, new Vector3(0f, 0f, 100.4f), 0.5f, true },
        { false, new Vector3(30f, 0f, 10f), 1f, false },
        { false, new Vector3(3.5f, 0f, 10f), 0.5f, true },
        { false, new Vector3(0f, -12f, 10f), 1f, false },
        { false, new Vector3(0f, -6.2f, 10f), 1f, true },
        // Orthographic, 8 units half high, 4.5 half wide.
        { true, new Vector3(0f, 8.5f, 10f), 0.6f, true },
        { true, new Vector3(0f, 9f, 10f), 0.6f, false },
        { true, new Vector3(5.4f, 0f, 50f), 1f, true },
        { true, new Vector3(-5.6f, 0f, 50f), 1f, false },
        { true, new Vector3(0f, 0f, -1f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_culled_only_when_it_lies_wholly_outside_the_view(bool orthographic, Vector3 centre, float radius, bool visible)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);

        Assert.Equal(visible, camera.IsVisible(centre, radius));
    }

    [Fact]
    public void A_renderers_bounding_sphere_follows_its_transform_and_holds_the_scaled_mesh()
    {
        var obj = new SceneObject("long box");
        obj.Transform.Position = new Vector3(3f, 1f, 20f);
        obj.Transform.LocalScale = new Vector3(1f, 1f, 10f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();

        var (centre, radius) = renderer.WorldBoundingSphere();

        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 20f), centre) < 1e-4f);
        // The sphere has to hold each vertex after scale and rotation, so a radius taken from the
        // unscaled mesh would fail here.
        foreach (var p in renderer.DrawnMesh.Positions)
            Assert.True(Vector3.Distance(obj.Transform.TransformPoint(p), centre) <= radius + 1e-4f);
        // Turned 90 degrees, the 10-long box reaches along x, into a view it would miss unturned.
        var camera = MakeCamera(false, new Vector3(-2.5f, 1f, 20f), new Vector3(0f, 90f, 0f));
        Assert.True(camera.IsVisible(centre, radius));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. Layer 31 is the sign bit of an int, so a test such as
    /// "masked value &gt; 0" would wrongly lose it; the second row guards that.
    /// </summary>
    [Theory]
    [InlineData(Camera.Everything, 0, true)]
    [InlineData(Camera.Everything, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(~(1 << 8), 8, false)]
    public void The_culling_mask_picks_layers_by_bit(int mask, int layer, bool seen)
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        camera.CullingMask = mask;

        Assert.Equal(seen, camera.SeesLayer(layer));
    }
}
