/*
 * Checks how CameraManager follows, zooms, drags and takes its limits, by loading a small runner
 * scene and reading the camera root afterwards. Begin queues a builder that creates the camera
 * object, then starts the scene, so rig is set only once Begin returns. Tests then change the rig
 * or the player directly and step the headless host when the behaviour needs frames. Drag tests
 * clear the follow target first, so that only the drag can move the root.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Tests.Run;

public sealed class CameraTests : IDisposable
{
    private readonly RunnerFixture run = new();
    private CameraManager rig = null!;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The setup callback runs inside the scene builder, after cameraFollow is assigned and before
    /// the first frame. A test can therefore undo the follow target or set limits that startup code
    /// will read.
    /// </summary>
    private void Begin(Action<CameraManager>? setup = null)
    {
        run.With(() =>
        {
            var obj = new SceneObject("camera");
            obj.Transform.Position = new Vector3(0, 10, -12);
            obj.AddComponent<Camera>();
            rig = obj.AddComponent<CameraManager>();
            rig.cameraFollow = run.Player.Transform;
            setup?.Invoke(rig);
        }).Start();
    }

    [Fact]
    public void Following_keeps_pace_along_the_track_and_converges_to_the_middle_line()
    {
        Begin();
        Assert.Equal(new Vector3(0, 10, -12), rig.offset);
        run.Player.speedForce_player = 20f;
        run.Player.Transform.Position = new Vector3(8, 0, 0);
        run.Run();
        // At speed 20 the avatar covers about 60 units in three seconds. The root may trail the
        // ideal 12 units behind by up to 2.5, while X must settle at 0 although the avatar runs at
        // X 8.
        run.Host.StepSeconds(3f);
        var p = run.Player.Transform.Position;
        var root = rig.cameraRoot!.Position;
        Assert.Equal(0f, root.X, 2);
        Assert.Equal(10f, root.Y, 2);
        Assert.InRange(p.Z - 12f - root.Z, 0f, 2.5f);
    }

    [Fact]
    public void Within_a_fifth_of_a_unit_the_root_jumps_to_target_plus_offset()
    {
        Begin();
        rig.offset = new Vector3(0.05f, 0.05f, 0.05f);
        run.Player.Transform.Position = new Vector3(3, 0, 0);
        // The target plus offset is (3.05, 0.05, 0.05), about 0.087 from this root, so it lies
        // inside the 0.2 snap distance. The run is not started, which keeps the target still.
        rig.cameraRoot!.Position = new Vector3(3.1f, 0, 0);
        run.Host.Step();
        Assert.Equal(new Vector3(3.05f, 0.05f, 0.05f), rig.cameraRoot.Position);
    }

    [Theory]
    [InlineData(20f, 20f, 1f)]
    [InlineData(35f, 30f, 1.5f)]
    [InlineData(1f, 5f, 0.25f)]
    public void Size_changes_clamp_to_the_limits_and_scale_drags(float wanted, float size, float ratio)
    {
        Begin();
        var camera = rig.camera!;
        // Dividing by 20 times screenAdjust turns the wanted size into the input that
        // SetCameraSize scales back up. Wanting 35 ends at the limit 30, and 30 / 20 gives the
        // ratio 1.5.
        rig.SetCameraSize((wanted - camera.OrthographicSize) / (20f * rig.screenAdjust));
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.Equal(ratio, rig.cameraMoveRatio, 3);
    }

    [Fact]
    public void A_drag_moves_the_root_against_the_finger_and_a_release_averages_the_steps()
    {
        Begin(r => r.cameraFollow = null);
        rig.limitCamera = false;
        var before = rig.cameraRoot!.Position;
        rig.CameraMove(new Vector2(54, 0));
        rig.CameraMove(new Vector2(108, 0));
        Assert.Equal(before.X - 0.3f, rig.cameraRoot.Position.X, 4);
        rig.StartInertialMove();
        Assert.True(rig.inertialMove);
        // The two drag calls shift the root by 0.3 in total, so the mean step is 0.3 / 2 = 0.15.
        Assert.Equal(0.15f, rig.inertialMoveSpeed.X, 4);
    }

    [Fact]
    public void A_drag_while_a_mask_is_shown_does_nothing()
    {
        Begin(r => r.cameraFollow = null);
        rig.limitCamera = false;
        rig.isCanControl = false;
        var before = rig.cameraRoot!.Position;
        rig.CameraMove(new Vector2(100, 50));
        Assert.Equal(before, rig.cameraRoot.Position);
    }

    [Fact]
    public void Equal_size_limits_and_a_screen_without_width_give_finite_positions()
    {
        // The width must be zero before Begin, because the scene's startup already works with the
        // screen size.
        Screen.SetSize(0, 960);
        Begin(r =>
        {
            r.cameraFollow = null;
            r.minSize = r.maxSize = 5f;
            r.minBoundary = new Vector4(-4, 4, -2, 2);
            r.maxBoundary = new Vector4(-1, 1, -1, 1);
        });
        Assert.True(float.IsFinite(rig.screenAdjust) && rig.screenAdjust > 0f);
        rig.SetCameraSize(100f);
        rig.CameraMove(new Vector2(80, 40));
        run.Host.Step();
        var p = rig.cameraRoot!.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.Equal(5f, rig.GetCameraSize());
        // The position is projected on the camera's own right axis and must stay within the -1 to
        // 1 of maxBoundary, with a little rounding slack.
        Assert.InRange(Vector3.Dot(p, rig.cameraRoot.Right), -1.001f, 1.001f);
    }

    [Fact]
    public void A_camera_that_takes_the_scene_limits_reads_them_from_the_world_asset_when_it_starts()
    {
        Begin(r =>
        {
            r.useSceneBoundary = true;
            // Both boundaries start as ones, so the asserted values can only come from the scene's
            // limits.
            r.minBoundary = r.maxBoundary = Vector4.One;
        });
        Assert.Equal(new Vector4(-20, 20, -20, 20), rig.minBoundary);
        Assert.Equal(new Vector4(-10, 10, -10, 10), rig.maxBoundary);
        Assert.Equal((5f, 30f), (rig.minSize, rig.maxSize));
    }
}
