/*
 * Checks the routine scheduler: when a started iterator runs its first step, in which frame each
 * kind of wait resumes, and what ends a routine early. Routines are started on a Host component in
 * a headless runtime with 0.1 s frames, and they note Time.FrameCount as they wake. Expected
 * frames therefore follow from the wait divided by the frame length. Other tests cover handles,
 * shared wait objects and allocations.
 */
using System.Collections;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    /// <summary>
    /// The component that runs the routines, not to be confused with the runtime's host above.
    /// Destroying or deactivating its object stops them.
    /// </summary>
    private readonly Host owner;
    private readonly List<string> journal = [];

    public RoutineTests()
    {
        owner = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    private IEnumerator Steps()
    {
        journal.Add($"a@{Time.FrameCount}");
        yield return null;
        journal.Add($"b@{Time.FrameCount}");
        yield return Wait.Seconds(0.25f);
        journal.Add($"c@{Time.FrameCount}");
        // Yielding an iterator runs it as a child: its first step comes in the same frame, and
        // this routine goes on only after the child ends.
        yield return Child();
        journal.Add($"e@{Time.FrameCount}");
    }

    private IEnumerator Child()
    {
        journal.Add($"d@{Time.FrameCount}");
        yield return null;
    }

    [Fact]
    public void First_step_runs_inside_the_call_and_waits_resume_on_later_frames()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(["a@0"], journal);
        host.Step(6);
        // 0.25 s of 0.1 s frames from frame 1 is reached on frame 4; the child yields once.
        Assert.Equal(["a@0", "b@1", "c@4", "d@4", "e@5"], journal);
    }

    [Fact]
    public void A_zero_delay_never_runs_inside_the_starting_call()
    {
        var ran = 0;
        // Even a zero delay waits for the next frame, whereas Routines.When below tests its
        // condition inside the starting call.
        owner.StartRoutine(Routines.Delayed(0f, () => ran++));
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_condition_that_already_holds_runs_at_once()
    {
        var ran = 0;
        owner.StartRoutine(Routines.When(() => true, () => ran++));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Waits_in_scaled_and_real_time()
    {
        host.Runtime.Time.TimeScale = 0.5f;
        var scaled = 0;
        var real = 0;
        owner.StartRoutine(Wrap(Wait.Seconds(0.2f), () => scaled = Time.FrameCount));
        owner.StartRoutine(Wrap(Wait.RealSeconds(0.2f), () => real = Time.FrameCount));
        // At half speed a 0.1 s frame is 0.05 s of game time, so 0.2 s takes four frames scaled
        // and two in real time.
        host.Step(5);
        Assert.Equal(2, real);
        Assert.Equal(4, scaled);
    }

    [Theory]
    [InlineData("resumed")]
    [InlineData("stopped")]
    public void A_wait_handed_out_again_keeps_each_routines_own_time(string how)
    {
        // The first routine's wait goes back to be reused, by resuming or by its routine stopping mid-wait;
        // routines started after it must each wait their own time, and the first must not wake again.
        var woke = new List<string>();
        var first = owner.StartRoutine(Wrap(Wait.Seconds(0.2f), () => woke.Add($"first@{Time.FrameCount}")));
        // Three frames let the first wait end at frame 2 and its routine finish; one frame leaves
        // it halfway, to be stopped below.
        host.Step(how == "resumed" ? 3 : 1);
        if (how == "stopped")
            first.Stop();
        owner.StartRoutine(Wrap(Wait.Seconds(0.5f), () => woke.Add($"long@{Time.FrameCount}")));
        owner.StartRoutine(Wrap(Wait.Seconds(0.1f), () => woke.Add($"short@{Time.FrameCount}")));
        var started = Time.FrameCount;
        host.Step(8);
        var expected = how == "resumed" ? new List<string> { "first@2" } : [];
        // Both waits count from the frame in which they were started: 0.1 s is one frame later and
        // 0.5 s five. A stopped first routine must add no line at all.
        expected.Add($"short@{started + 1}");
        expected.Add($"long@{started + 5}");
        Assert.Equal(expected, woke);
    }

    [Fact]
    public void A_wait_kept_and_yielded_again_and_by_two_routines_at_once_keeps_each_ones_time()
    {
        var kept = Wait.Seconds(0.2f);
        var woke = new List<string>();
        IEnumerator Twice(string name)
        {
            yield return kept;
            woke.Add($"{name}@{Time.FrameCount}");
            yield return kept;
            woke.Add($"{name}@{Time.FrameCount}");
        }

        owner.StartRoutine(Twice("a"));
        host.Step(1);
        owner.StartRoutine(Twice("b"));
        host.Step(10);
        // Routine a starts at frame 0 and wakes every second frame; b starts at frame 1 and stays
        // one frame behind.
        Assert.Equal(["a@2", "b@3", "a@4", "b@5"], woke);
        // Asking for the same length gives the same object, so a routine's own wake time cannot be
        // held in it.
        Assert.Same(kept, Wait.Seconds(0.2f));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("handle")]
    public void Routines_stop_with_their_object_or_handle(string how)
    {
        var ran = false;
        var handle = owner.StartRoutine(Routines.Delayed(0.3f, () => ran = true));
        Assert.True(handle.IsRunning);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(owner.SceneObject); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "handle": handle.Stop(); break;
        }
        // Five frames make 0.5 s, well past the 0.3 s delay, so a routine that was still alive
        // would have run.
        host.Step(5);
        Assert.False(ran);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_a_newer_routine_that_reuses_its_slot()
    {
        var first = owner.StartRoutine(Routines.Delayed(0f, () => { }));
        host.Step(2);
        var ran = false;
        owner.StartRoutine(Routines.Delayed(0.1f, () => ran = true));
        // The first routine has already ended, so stopping it through its old handle must do
        // nothing to the one started since.
        first.Stop();
        host.Step(3);
        Assert.True(ran);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_after_that_routine_ends()
    {
        var inner = owner.StartRoutine(Routines.Delayed(0.3f, () => journal.Add("inner")));
        owner.StartRoutine(WaitFor(inner));
        host.Step(6);
        // The inner routine ends after three frames, and only then may the waiting one write its
        // line.
        Assert.Equal(["inner", "outer"], journal);
    }

    [Fact]
    public void Steady_routines_allocate_nothing_per_frame()
    {
        owner.StartRoutine(Forever());
        // Ten frames of warm-up keep one-time allocations out of the measurement.
        host.Step(10);
        // The counter covers the current thread only, so this relies on Step running the routines
        // on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private IEnumerator WaitFor(RoutineHandle other)
    {
        yield return other;
        journal.Add("outer");
    }

    private static IEnumerator Wrap(WaitInstruction wait, Action then)
    {
        yield return wait;
        then();
    }

    public sealed class Host : Component;
}
