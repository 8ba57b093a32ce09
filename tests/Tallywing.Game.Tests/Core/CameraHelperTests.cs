/*
 * Checks conversions between world, viewport and screen points, and two visibility tests: one that
 * takes a camera and margins, and one that finds the main camera itself. Points for the visibility
 * checks are mostly built from viewport coordinates, so the expected answer can be read from the
 * numbers.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

/// <summary>The camera helpers of <see cref="Utility"/> and <see cref="Vexil"/> on a camera at the origin looking down +z, on a 540 × 960 screen.</summary>
public sealed class CameraHelperTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    private static Camera NewCamera() => new SceneObject("Main Camera").AddComponent<Camera>();

    [Fact]
    public void Points_convert_between_world_viewport_and_screen()
    {
        var cam = NewCamera();
        Assert.Equal(new Vector3(0.5f, 0.5f, 10), Utility.WorldToView(cam, new Vector3(0, 0, 10)));
        // Half of 540 and half of 960; in the viewport and screen forms with three components, z
        // carries the distance from the camera.
        Assert.Equal(new Vector2(270, 480), Utility.ProjectToScreen(cam, new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(270, 480, 3), Utility.ViewToScreen(cam, new Vector3(0.5f, 0.5f, 3)));
        // A round trip: the world point at depth 7 must project back to the pixel it came from.
        var back = Utility.ScreenToWorld(cam, new Vector2(400, 100), 7);
        Assert.True(Vector2.Distance(new Vector2(400, 100), Utility.ProjectToScreen(cam, back)) < 1e-3f);
        Assert.Equal(7, back.Z, 4);
        // Without a camera the result is zero, not an exception.
        Assert.Equal(Vector2.Zero, Utility.ProjectToScreen(null, Vector3.One));
    }

    /// <summary>
    /// The margins leave x from 0.2 to 0.7 and y from 0.2 to 0.9. So y 0.85 passes and 0.95 fails,
    /// and x 0.25 passes while 0.75 fails.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.85f, true)]
    [InlineData(0.5f, 0.95f, false)]   // under the top margin
    [InlineData(0.5f, 0.15f, false)]   // under the bottom margin
    [InlineData(0.25f, 0.5f, true)]
    [InlineData(0.15f, 0.5f, false)]   // left margin
    [InlineData(0.75f, 0.5f, false)]   // right margin
    public void IsInView_keeps_the_margins(float vx, float vy, bool inside)
    {
        var cam = NewCamera();
        var point = cam.ViewportToWorldPoint(new Vector3(vx, vy, 10));
        Assert.Equal(inside, Utility.IsInView(cam, point, upadge: 0.1f, downadge: 0.2f, leftadge: 0.2f, rightadge: 0.3f));
    }

    [Fact]
    public void IsInViewport_needs_the_point_in_front_of_the_main_camera_and_strictly_inside()
    {
        // Asked before a camera is created, so the answer must be false; the same point is visible
        // once there is one.
        Assert.False(Vexil.IsInViewport(new Vector3(0, 0, 10)));
        var cam = NewCamera();
        var target = new SceneObject("coin").Transform;
        target.Position = new Vector3(0, 0, 10);

        Assert.True(Vexil.IsInViewport(target));
        Assert.False(Vexil.IsInViewport(new Vector3(0, 0, -10)));
        // A point exactly on the right edge counts as outside.
        Assert.False(Vexil.IsInViewport(cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10))));
        Assert.True(Vexil.IsInViewport(cam.ViewportToWorldPoint(new Vector3(0.99f, 0.01f, 10))));
        Assert.False(Vexil.IsInViewport((Transform?)null));
    }
}
