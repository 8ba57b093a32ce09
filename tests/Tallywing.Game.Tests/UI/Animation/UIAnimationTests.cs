/*
 * Pins the timing and value rules of UIAnimation: when a play ends, how time wraps, and what
 * pausing, restarting and playing backward do. Slide prepares a disabled animation on a fresh
 * canvas, and most tests start it by enabling it and then step the host in frames of 1/60 s. They
 * read curTime, IsPlaying and the local x, where x is ten times the curve value. The mapping tests
 * call Map and MapAlpha directly, without running a frame.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.Tests.UI.Animation;

public sealed class UIAnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly UiCanvas ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>An animation of the local x from 0 to 10 along a straight curve over <paramref name="seconds"/>, added disabled.</summary>
    private UIAnimation Slide(AnimationMoveType moveType, float seconds = 1f, float speed = 1f)
    {
        var rt = ui.Rect("Piece", new Vector2(50, 50));
        var animation = rt.SceneObject.AddComponent<UIAnimation>();
        // Disabled before the fields are set, because enabling starts the play; the type, curve,
        // target and speed must be in place by then.
        animation.Enabled = false;
        animation.animationType = AnimationType.LocalPositon;
        animation.animationMoveType = moveType;
        animation.animationCurveShow = Curve.Linear(0f, 0f, seconds, 1f);
        animation.targetV3 = new Vector3(10f, 0f, 0f);
        animation.speed = speed;
        return animation;
    }

    /// <summary>
    /// At speed 2 each frame adds 2/60 s of curve time, so the 0.5 s curve needs 15 frames. After
    /// 0.2 s, or 12 frames, curTime is near 0.4 and the play still runs. The ranges leave room for
    /// the closing frame, while x must hold at exactly the target.
    /// </summary>
    [Fact]
    public void A_clamped_play_at_double_speed_ends_a_frame_after_reaching_its_last_key_and_holds_the_target()
    {
        var animation = Slide(AnimationMoveType.Clamp, seconds: 0.5f, speed: 2f);
        animation.Enabled = true;

        ui.Host.StepSeconds(0.2f);
        Assert.True(animation.IsPlaying);
        Assert.True(ui.Host.StepUntil(() => !animation.IsPlaying, 30));

        Assert.InRange(animation.curTime, 0.5f, 0.5f + (2f * Frame) + 1e-4f);
        Assert.Equal(10f, animation.Transform.LocalPosition.X, 4);
        var frames = ui.Host.Runtime.Time.FrameCount;
        Assert.InRange(frames, 15, 18);
    }

    /// <summary>
    /// Loop keeps the fraction of the time: 1.25 becomes 0.25, so x is 2.5, and 3.6 gives 6.
    /// PingPong runs every second pass backward: 1.25 lies in the second pass, so the curve is read
    /// at 0.75, and 3.6 lies in the fourth, so it is read at 1 - 0.6 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(AnimationMoveType.Loop, 1.25f, 2.5f)]
    [InlineData(AnimationMoveType.PingPong, 1.25f, 7.5f)]
    [InlineData(AnimationMoveType.Loop, 3.6f, 6f)]
    [InlineData(AnimationMoveType.PingPong, 3.6f, 4f)]
    public void Looping_and_back_and_forth_plays_never_end_and_wrap_the_curve(AnimationMoveType moveType, float time, float x)
    {
        var animation = Slide(moveType);
        animation.Enabled = true;
        // Set one frame short, because the next step adds 1/60 s before the value is read.
        animation.SetCurTime(time - Frame);

        ui.Host.Step();
        Assert.Equal(time, animation.curTime, 3);
        Assert.Equal(x, animation.Transform.LocalPosition.X, 2);

        ui.Host.StepSeconds(5f);
        Assert.True(animation.IsPlaying);
    }

    [Fact]
    public void Pausing_freezes_the_time_and_value_and_resuming_goes_on_from_there()
    {
        var animation = Slide(AnimationMoveType.Loop, seconds: 4f);
        animation.Enabled = true;
        ui.Host.StepSeconds(0.5f);

        animation.StopUI();
        var time = animation.curTime;
        var x = animation.Transform.LocalPosition.X;
        ui.Host.StepSeconds(1f);
        Assert.Equal(time, animation.curTime);
        Assert.Equal(x, animation.Transform.LocalPosition.X);

        // Resuming must not count the paused second: six frames later the time is exactly six
        // frames beyond the stored one.
        animation.StarUI();
        ui.Host.Step(6);
        Assert.Equal(time + (6 * Frame), animation.curTime, 4);
    }

    [Fact]
    public void A_second_show_while_one_plays_replaces_it_instead_of_running_beside_it()
    {
        var animation = Slide(AnimationMoveType.Clamp, seconds: 2f);
        animation.Enabled = true;
        ui.Host.Step();
        var before = animation.curTime;

        animation.ShowUIAnimaition();
        animation.ShowUIAnimaition();
        var started = animation.curTime;
        ui.Host.Step(10);

        // Each show runs its first step at once; after that one play adds one frame of time per frame.
        Assert.Equal(before + (2 * Frame), started, 4);
        // Plays left running beside the newest one would each add their own frame time, giving at
        // least twenty frames here instead of ten.
        Assert.Equal(started + (10 * Frame), animation.curTime, 4);
    }

    [Fact]
    public void A_backward_play_runs_the_curve_back_to_its_start_then_hides_the_object()
    {
        var animation = Slide(AnimationMoveType.Clamp, seconds: 0.5f);
        animation.Enabled = true;
        Assert.True(ui.Host.StepUntil(() => !animation.IsPlaying, 60));
        Assert.Equal(10f, animation.Transform.LocalPosition.X, 4);

        animation.InvertedUIAnimation();
        // Halfway back through the 0.5 s curve x should be near 5; the range allows for frame
        // rounding. The object must stay active until the run reaches the start, since hiding it
        // is the last act.
        ui.Host.StepSeconds(0.25f);
        Assert.InRange(animation.Transform.LocalPosition.X, 4f, 6f);
        Assert.True(animation.SceneObject.ActiveSelf);

        Assert.True(ui.Host.StepUntil(() => !animation.SceneObject.ActiveSelf, 30));
        Assert.Equal(0f, animation.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// Loop and PingPong have no end to run back from, so the call is answered with a log entry and
    /// the object is still active two seconds later.
    /// </summary>
    [Theory]
    [InlineData(AnimationMoveType.Loop, "AnimationType类型不对")]
    [InlineData(AnimationMoveType.PingPong, "AnimationType类型不对")]
    public void A_backward_play_of_an_endless_animation_only_logs(AnimationMoveType moveType, string message)
    {
        var animation = Slide(moveType);
        animation.Enabled = true;
        ui.Host.Step();

        animation.InvertedUIAnimation();
        ui.Host.StepSeconds(2f);

        Assert.Contains(message, ui.Logged);
        Assert.True(animation.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_backward_play_without_a_curve_logs_that_it_is_too_short()
    {
        var animation = Slide(AnimationMoveType.Clamp);
        // A curve with a single key spans no time, so there is nothing to play backward; the call
        // logs and leaves the object active.
        animation.animationCurveShow = new Curve(new Keyframe(0f, 1f));

        animation.InvertedUIAnimation();
        ui.Host.Step();

        Assert.Contains("时间过短", ui.Logged);
        Assert.True(animation.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With start 1 and target 2 the line is 1 + a: 0.5 gives 1.5, 1.5 gives 2.5 and -3 gives -2,
    /// so values beyond the two ends are not clamped. The -0.5 row is pinned to -1.5, which does
    /// not lie on that line, so keep it in view when changing how negative values are mapped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(-0.5f, -1.5f)]
    [InlineData(-3f, -2f)]
    public void Curve_values_map_along_the_line_through_start_and_target(float a, float expected)
    {
        var animation = Slide(AnimationMoveType.Clamp);
        animation.initialV3 = Vector3.One;
        animation.targetV3 = new Vector3(2f);

        Assert.Equal(new Vector3(expected), animation.Map(a));
    }

    /// <summary>
    /// The progress itself is held between the alphas 0.2 and 0.8: 1.2 stops at 0.8, -0.4 stops at
    /// 0.2, and 0.5 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.4f, 0.2f)]
    public void Opacity_uses_the_progress_clamped_to_the_two_alphas(float a, float expected)
    {
        var animation = Slide(AnimationMoveType.Clamp);
        animation.initialAlpha = 0.2f;
        animation.targetAlpha = 0.8f;

        Assert.Equal(expected, animation.MapAlpha(a), 5);
    }

    [Fact]
    public void Showing_later_on_an_inactive_object_does_nothing()
    {
        var animation = Slide(AnimationMoveType.Clamp);
        animation.SceneObject.SetActive(false);

        // The wait runs well past the 0.1 s delay, so a start that was merely postponed would show
        // up in IsPlaying or curTime.
        animation.ShowAnimation(0.1f);
        ui.Host.StepSeconds(0.5f);

        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation.curTime);
    }
}
