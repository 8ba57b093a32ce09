/*
 * Runs tweens on a headless host whose frames last 0.1 s, so a frame count converts directly to
 * seconds and expected values can be worked out by hand. A test starts tweens through the static
 * Tween methods, steps the host, then compares the target's state, the handle and the recorded
 * callbacks with the timeline. The tests cover easing, delays, loops, killing, sequences, relative
 * and additive values, reuse of pooled tweens and allocation. Nothing moves between calls to Step,
 * apart from calls that complete a tween at once. Small private doubles stand in for the fade and
 * colour targets.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a host and its running
    /// tweens are not shared between cases; Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    private static Transform Thing(Vector3 at = default)
    {
        var obj = new SceneObject("thing");
        obj.Transform.Position = at;
        return obj.Transform;
    }

    /// <summary>
    /// Compares by distance because positions built up from 0.1 s float steps carry rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_follows_the_default_out_quad_ease_and_lands_on_its_target()
    {
        var t = Thing();
        var done = 0;
        Tween.Move(t, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);

        // Half of the 1 s has passed. Out-quad gives 1 - (1 - 0.5)² = 0.75, hence 7.5 of 10; a
        // linear ease would give 5.
        host.Step(5);
        Near(new Vector3(7.5f, 0, 0), t.Position);
        host.Step(5);
        Near(new Vector3(10, 0, 0), t.Position);
        Assert.Equal(1, done);
        // Extra frames after the end show that the completion runs once and that the finished
        // tween leaves the active count.
        host.Step(3);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        var t = Thing();
        Tween.LocalMove(t, new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step(3);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // Moved at 0.3 s, while the 0.5 s delay is still running. At 1.0 s the tween is halfway
        // from 2 to 4, which is 3; a start read when the tween was created would give 2.
        t.LocalPosition = new Vector3(0, 2, 0);
        host.Step(7);

        Near(new Vector3(0, 3, 0), t.LocalPosition);
    }

    [Fact]
    public void A_relative_move_ends_at_start_plus_offset()
    {
        var t = Thing(new Vector3(1, 0, 0));
        // SetRelative turns the end value into an offset: (1, 0, 0) + (0, 0, 5) = (1, 0, 5). The
        // sixth step goes one frame beyond the 0.5 s duration.
        Tween.Move(t, new Vector3(0, 0, 5), 0.5f).SetRelative();

        host.Step(6);

        Near(new Vector3(1, 0, 5), t.Position);
    }

    [Fact]
    public void Additive_moves_and_turns_add_up_with_each_other_and_with_direct_changes()
    {
        var t = Thing();
        // Both moves write the same position at once, so each has to add its own change instead of
        // setting an absolute value. The InBack ease first swings the wrong way but still sums to
        // exactly its offset at the end.
        Tween.LocalMoveBy(t, new Vector3(0, 0.75f, 10), 0.8f);
        Tween.LocalMoveBy(t, new Vector3(2, 0, 0), 0.4f).SetEase(Ease.InBack);
        Tween.RotateBy(t, new Vector3(90, 0, 0), 0.5f);

        host.Step(2);
        // A direct change in mid-flight must survive: z ends at 10 from the tween plus 1 from
        // here. A tween writing absolute positions would wipe it out on the next frame.
        t.LocalPosition += new Vector3(0, 0, 1);
        host.Step(8);

        Near(new Vector3(2, 0.75f, 11), t.LocalPosition);
        Assert.True(Rotation.Angle(Rotation.Euler(90, 0, 0), t.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Killing_stops_in_place_and_completing_jumps_to_the_end()
    {
        var stopped = Thing();
        var completed = Thing();
        var calls = new List<string>();
        var a = Tween.Move(stopped, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var b = Tween.Move(completed, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        host.Step(3);

        // At 0.3 s both linear moves stand at x = 3. A plain kill leaves the object there and
        // drops its completion; with complete set, the object goes to x = 10 and the completion
        // runs.
        a.Kill();
        b.Kill(complete: true);
        host.Step(10);

        Near(new Vector3(3, 0, 0), stopped.Position);
        Near(new Vector3(10, 0, 0), completed.Position);
        Assert.Equal(["b"], calls);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void KillAll_runs_no_completions_unless_asked()
    {
        var calls = 0;
        for (var i = 0; i < 3; i++)
            Tween.Scale(Thing(), 2f, 1f).OnComplete(() => calls++);
        // A sequence counts as one tween and the move inside it is not counted separately, so
        // KillAll reports 3 scales + 1 sequence = 4.
        var seq = Tween.Sequence().Append(Tween.Move(Thing(), Vector3.One, 1f)).OnComplete(() => calls++);
        host.Step();

        Assert.Equal(4, Tween.KillAll());
        // Two seconds is longer than any of the killed tweens, so a completion that had merely
        // been postponed would show up here.
        host.Step(20);
        Assert.Equal(0, calls);
        Assert.False(seq.IsActive);

        Tween.Scale(Thing(), 2f, 1f).OnComplete(() => calls++);
        // Completes at once, without a step. The count of 1 also shows that the four tweens killed
        // earlier do not complete late.
        Tween.KillAll(complete: true);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_target_and_an_object_covers_its_transform()
    {
        var a = Thing();
        var b = Thing();
        Tween.Move(a, Vector3.One, 1f);
        Tween.Scale(a, 3f, 1f);
        var other = Tween.Move(b, Vector3.One, 1f);

        // The tweens were started on the transform, yet passing its scene object finds both of
        // them.
        Assert.Equal(2, Tween.Kill(a.SceneObject));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        Assert.True(other.IsActive);
    }

    /// <summary>
    /// A pass takes 10 frames. Yoyo with 3 loops at frame 12 is 2 frames into the way back: 10 - 2
    /// = 8. With -1 the loop is endless, and frame 45 is halfway through the fifth pass, which runs
    /// forward again: 5. Runs that are over rest at 10 for Restart and, after 2 yoyo passes, at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 15, 5f)]
    [InlineData(LoopType.Restart, 2, 25, 10f)]
    [InlineData(LoopType.Yoyo, 2, 15, 5f)]
    [InlineData(LoopType.Yoyo, 2, 25, 0f)]
    [InlineData(LoopType.Yoyo, 3, 12, 8f)]
    [InlineData(LoopType.Yoyo, -1, 45, 5f)]
    public void Loops_restart_or_swing_back(LoopType type, int loops, int frames, float expectedX)
    {
        var t = Thing();
        var handle = Tween.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        host.Step(frames);

        Near(new Vector3(expectedX, 0, 0), t.Position);
        // Active while the loop is endless or the frames stepped are fewer than the loops times 10
        // frames per pass.
        Assert.Equal(loops < 0 || frames < loops * 10, handle.IsActive);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_object()
    {
        var t = Thing();
        // Sets the delay, loops and ease all to values other than the defaults, so that any
        // setting left over on a reused object would change how the next tween moves.
        var old = Tween.Move(t, Vector3.One, 0.1f).SetDelay(1f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InBack);
        old.Complete();
        host.Step();

        var fresh = Tween.Move(t, new Vector3(4, 0, 0), 0.4f);
        // The old handle still refers to the object that may now serve the new tween. If these
        // calls got through, the kill would stop it and the delay would hold it at its start.
        old.Kill();
        old.SetDelay(5f);
        host.Step(2);

        // The reused object came back clean: no delay, no loops, the default ease (out-quad: 3/4 of the way at half time).
        Assert.True(fresh.IsActive);
        // Two of four frames give 0.75 under out-quad, so x is 1 + 3 × 0.75 = 3.25.
        Near(Vector3.Lerp(Vector3.One, new Vector3(4, 0, 0), 0.75f), t.Position);
        Assert.True(host.Runtime.GetSystem<TweenSystem>()!.PooledCount <= 1);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target()
    {
        var t = Thing();
        var calls = 0;
        var handle = Tween.Move(t, Vector3.One, 1f).OnComplete(() => calls++);
        host.Step();

        // The target goes away in mid-tween. The tween has to notice this before it writes again,
        // end its handle, skip the completion and log no error.
        EngineObject.Destroy(t.SceneObject);
        host.Step(15);

        Assert.False(handle.IsActive);
        Assert.Equal(0, calls);
        Assert.Empty(host.LogSink!.Errors);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_time_scale_and_unscaled_ones_do_not()
    {
        var scaled = Thing();
        var unscaled = Thing();
        Tween.Move(scaled, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        Tween.Move(unscaled, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaledTime();

        // Set after the tweens have started, so the scale has to be read as frames pass and not
        // fixed at the start. Five frames are half of the unscaled tween's second.
        Time.TimeScale = 0f;
        host.Step(5);

        Assert.Equal(Vector3.Zero, scaled.Position);
        Near(new Vector3(0.5f, 0, 0), unscaled.Position);
    }

    [Fact]
    public void Value_fade_colour_and_anchor_tweens_drive_their_targets()
    {
        var floats = new List<float>();
        // Two frames cover the 0.2 s, so the callback gets 3 and then 4. It does not get the start
        // value 2, and the third step adds no further call.
        Tween.Value(2f, 4f, 0.2f, floats.Add).SetEase(Ease.Linear);
        var group = new FadeDouble { Alpha = 1f };
        Tween.Fade(group, 0f, 0.2f).SetEase(Ease.Linear);
        var tint = new ColorDouble { Color = new Color(1, 0, 0, 1) };
        // Fading a colour target changes alpha alone; the red stays as it was.
        Tween.Fade(tint, 0.5f, 0.2f);
        var painted = new ColorDouble { Color = Engine.Color.Black };
        Tween.Color(painted, Engine.Color.White, 0.2f);
        var panel = new SceneObject("panel", ui: true).RectTransform!;
        Tween.AnchorMove(panel, new Vector2(0, 160), 0.2f);

        host.Step(3);

        Assert.Equal([3f, 4f], floats);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0.5f), tint.Color);
        Assert.Equal(Engine.Color.White, painted.Color);
        Assert.Equal(new Vector2(0, 160), panel.AnchoredPosition);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_parts_on_one_timeline()
    {
        var t = Thing();
        var log = new List<string>();
        // Append places a part after the longest one so far. The first move fills 0 to 0.2 s and
        // the joined scale 0 to 0.4 s, so the callback falls at 0.4 s and the second move runs
        // from 0.4 to 0.6 s. Insert puts the value tween at 0.1 to 0.2 s without moving the rest.
        Tween.Sequence()
            .Append(Tween.Move(t, new Vector3(1, 0, 0), 0.2f).OnComplete(() => log.Add("first")))
            .Join(Tween.Scale(t, 2f, 0.4f))
            .AppendCallback(() => log.Add($"call@{t.Position.X:F0}"))
            .Append(Tween.Move(t, new Vector3(1, 5, 0), 0.2f).SetEase(Ease.Linear))
            .Insert(0.1f, Tween.Value(0f, 1f, 0.1f, v => log.Add($"value {v:F1}")).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        host.Step(3);
        Assert.Equal(0f, t.Position.Y, 1e-3f);
        host.Step(1);
        Assert.Equal(2f, t.LocalScale.X, 1e-3f);
        Near(new Vector3(1, 0, 0), t.Position);
        host.Step(1);
        Near(new Vector3(1, 2.5f, 0), t.Position);
        host.Step(2);

        Near(new Vector3(1, 5, 0), t.Position);
        // At 0.2 s the first move and the inserted value end in the same frame, and the move,
        // added earlier, logs first. The value's 0.0 comes from the frame at 0.1 s, where it
        // starts.
        Assert.Equal(["value 0.0", "first", "value 1.0", "call@1", "done"], log);
    }

    [Fact]
    public void A_yoyo_sequence_swings_back_and_runs_its_callbacks_going_forward_only()
    {
        var t = Thing();
        var calls = 0;
        Tween.Sequence()
            .Append(Tween.LocalMove(t, new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.Yoyo);

        host.Step(5);
        Near(new Vector3(2, 0, 0), t.LocalPosition);
        // The way back covers 4 units a second, so after 0.3 s x is 2 - 1.2 = 0.8.
        host.Step(3);
        Near(new Vector3(0.8f, 0, 0), t.LocalPosition);
        host.Step(5);

        Near(Vector3.Zero, t.LocalPosition);
        // The callback sits at the turning point, which both passes touch, yet it counts once.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Relative_tweens_of_every_kind_end_at_their_start_plus_the_end_value()
    {
        var t = Thing(new Vector3(1, 2, 3));
        t.LocalScale = new Vector3(2);
        t.LocalRotation = Rotation.Euler(0, 30, 0);
        var group = new FadeDouble { Alpha = 0.25f };
        var tint = new ColorDouble { Color = new Color(0.1f, 0.2f, 0.3f, 0.2f) };
        var painted = new ColorDouble { Color = new Color(0.1f, 0.2f, 0.3f, 0.4f) };
        var panel = new SceneObject("panel", ui: true).RectTransform!;
        panel.AnchoredPosition = new Vector2(10, 20);
        var value = 0f;
        Tween.LocalMove(t, new Vector3(0, 0, 1), 0.2f).SetRelative();
        Tween.Scale(t, 1f, 0.2f).SetRelative();
        Tween.LocalRotate(t, new Vector3(0, 60, 0), 0.2f).SetRelative();
        Tween.Fade(group, 0.5f, 0.2f).SetRelative();
        Tween.Fade(tint, 0.5f, 0.2f).SetRelative();
        Tween.Color(painted, new Color(0.5f, 0.5f, 0.5f, 0.5f), 0.2f).SetRelative();
        Tween.AnchorMove(panel, new Vector2(5, 5), 0.2f).SetRelative();
        // A value tween has no target to read a start from, so its first argument is the start and
        // the second becomes the offset: 2 + 3 = 5.
        Tween.Value(2f, 3f, 0.2f, v => value = v).SetRelative();

        host.Step(3);

        Near(new Vector3(1, 2, 4), t.LocalPosition);
        Near(new Vector3(3), t.LocalScale);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), t.LocalRotation) < 0.05f);
        Assert.Equal(0.75f, group.Alpha, 1e-5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.7f), tint.Color);
        Assert.Equal(new Color(0.6f, 0.7f, 0.8f, 0.9f), painted.Color);
        Assert.Equal(new Vector2(15, 25), panel.AnchoredPosition);
        Assert.Equal(5f, value, 1e-5f);
    }

    [Fact]
    public void Tweens_started_again_from_warm_pools_allocate_nothing()
    {
        var t = Thing();
        var group = new FadeDouble();
        var sink = 0f;
        // The delegates are created once, outside StartAll; a lambda capturing sink inside it
        // would allocate on each round and spoil the measurement.
        Action<float> onValue = v => sink += v;
        Action onDone = () => sink++;
        void StartAll()
        {
            Tween.Move(t, Vector3.One, 0.2f).SetEase(Ease.OutBack).OnComplete(onDone);
            Tween.LocalMoveBy(t, Vector3.UnitX, 0.2f);
            Tween.RotateBy(t, new Vector3(0, 90, 0), 0.2f).SetLoops(2, LoopType.Yoyo);
            Tween.Fade(group, 0f, 0.2f).SetDelay(0.1f);
            Tween.Value(0f, 1f, 0.2f, onValue);
            Tween.Sequence().Append(Tween.Scale(t, 2f, 0.1f)).Join(Tween.Value(1f, 0f, 0.1f, onValue)).AppendCallback(onDone);
        }
        // This first round fills the pools and pays for one-time work, so the measured round can
        // reuse what it left behind.
        StartAll();
        host.Step(10);
        Assert.Equal(0, Tween.ActiveCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        // One second outlasts the longest tween, the yoyo turn of 2 × 0.2 s, so the measured round
        // also covers ending tweens and giving them back.
        host.Step(10);
        // Read before the asserts, so that what they allocate is not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Holds only the value that a fade reads as its start and writes back.
    /// </summary>
    private sealed class FadeDouble : IFadeTarget
    {
        public float Alpha { get; set; }
    }

    private sealed class ColorDouble : IColorTarget
    {
        public Color Color { get; set; }
    }
}
