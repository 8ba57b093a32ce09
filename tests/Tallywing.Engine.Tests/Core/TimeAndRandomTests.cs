/*
 * Checks how a frame's measured length becomes the game's delta, how holding time parts game time
 * from real time, and which values random draws can return. FrameSeconds is the length the host
 * reports for a step, and the tests read the outcome from the static Time.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class TimeAndRandomTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 42 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    public void Frame_deltas_are_clamped(float real, float expected)
    {
        // A 5 s frame is cut to 0.1 s, while NaN and negative lengths count as no time at all.
        host.FrameSeconds = real;
        host.Step();
        Assert.Equal(expected, Time.DeltaTime, 5);
    }

    [Fact]
    public void After_a_focus_loss_the_next_frame_is_short()
    {
        host.FrameSeconds = 0.1f;
        host.Runtime.SetFocus(false);
        host.Runtime.SetFocus(true);
        host.Step();
        // The first frame after focus returns reports 1/60 s in place of the 0.1 s fed in; the
        // next one is measured normally again.
        Assert.Equal(1f / 60f, Time.DeltaTime, 5);
        host.Step();
        Assert.Equal(0.1f, Time.DeltaTime, 5);
    }

    [Fact]
    public void Held_time_stops_fixed_steps_and_game_waits_while_real_time_goes_on_and_resumes_where_it_was()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        var waits = new List<string>();
        counter.StartRoutine(Routines.Delayed(0.5f, () => waits.Add("game")));
        counter.StartRoutine(RealWait(0.5f, () => waits.Add("real")));
        // Fifteen frames of 1/60 s make 0.25 s, so both waits are half done when time is held.
        host.Step(15);
        var (steps, elapsed, smooth) = (counter.FixedSteps, Time.Elapsed, Time.SmoothDeltaTime);

        Time.Hold(this);
        // Sixty held frames are 1 s of real time, enough to finish the real wait but not the game
        // one.
        host.Step(60);
        Assert.Equal(steps, counter.FixedSteps);
        Assert.Equal(elapsed, Time.Elapsed);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0f, Time.SmoothDeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(["real"], waits);

        Time.Release(this);
        host.Step();
        // The smoothed delta is back at its old value at once, so the held frames were not
        // averaged in.
        Assert.Equal(smooth, Time.SmoothDeltaTime, 4);
        host.Step(15);
        Assert.Equal(["real", "game"], waits);
        // Sixteen frames have run since the release, about 0.267 s, which gives some 13 fixed
        // steps of 0.02 s. Steps owed for the held second would push the count far above 14.
        Assert.InRange(counter.FixedSteps - steps, 12, 14);
    }

    private static System.Collections.IEnumerator RealWait(float seconds, Action done)
    {
        yield return Wait.RealSeconds(seconds);
        done();
    }

    internal sealed class StepCounter : Component
    {
        public int FixedSteps;

        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void Integer_draws_exclude_the_top_and_float_draws_include_both_ends()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
            seen.Add(Rand.Range(1, 4));
        Assert.Equal([1, 2, 3], seen.Order());
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, Rand.Range(5, 5));
        for (var i = 0; i < 10_000; i++)
        {
            var f = Rand.Range(0.1f, 0.4f);
            Assert.InRange(f, 0.1f, 0.4f);
        }
    }

    [Fact]
    public void A_seed_makes_the_sequence_reproducible()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 100; i++)
            Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new RandomSource(8).NextUInt(), new RandomSource(7).NextUInt());
    }
}
