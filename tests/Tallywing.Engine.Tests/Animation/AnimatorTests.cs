/*
 * Drives an Animator through a headless host with frames of 0.1 seconds, so a number of steps
 * stands for an exact stretch of animation time. Most tests start from Devil, which is already
 * playing its looping "idle", then step the host and read the state, time or parameters back. The
 * last one instantiates a template to show what a copy shares with it.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 11 }, frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// "idle" loops every second, "death" lasts half a second and leads to "gone", and "gone" has
    /// no next state, so it is where the chain ends.
    /// </summary>
    private static Animator Devil()
    {
        var obj = new SceneObject("devil");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("death", 0.5f).NextState = "gone";
        animator.AddState("gone", 2f);
        animator.Play("idle");
        return animator;
    }

    [Fact]
    public void The_current_state_reports_its_name_and_normalised_time()
    {
        var animator = Devil();
        // 15 frames are 1.5 seconds of a one-second loop, so the normalised time is 1.5 and does
        // not wrap to 0.5.
        host.Step(15);

        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("idle"));
        Assert.False(info.IsName("death"));
        Assert.True(animator.IsInState("idle"));
        // A looping state keeps counting plays.
        Assert.Equal(1.5f, info.NormalizedTime, 1e-3f);
        Assert.Equal(Animator.StringToHash("idle"), info.NameHash);
    }

    [Fact]
    public void A_finished_state_holds_at_1_or_moves_on_to_its_next_state()
    {
        var animator = Devil();
        var entered = new List<string>();
        // Subscribed after Devil has started "idle", so that entry is not in the list.
        animator.StateEntered += (_, s) => entered.Add(s.Name);

        animator.Play("death");
        // 0.3 of 0.5 seconds is 0.6; three more frames pass the end and move on to "gone".
        host.Step(3);
        Assert.Equal("death", animator.CurrentStateName);
        Assert.Equal(0.6f, animator.CurrentNormalizedTime, 1e-3f);
        host.Step(3);
        Assert.Equal("gone", animator.CurrentStateName);
        // 3 seconds outlast the 2 of "gone": its time stops at exactly 1, and the state is not
        // entered a second time.
        host.Step(30);

        Assert.Equal(1f, animator.CurrentNormalizedTime);
        Assert.Equal(["death", "gone"], entered);
    }

    [Fact]
    public void Unknown_states_and_unset_parameters_change_nothing()
    {
        var animator = Devil();
        animator.Play("fly");
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Contains(host.LogSink!.Entries, e => e.Message.Contains("fly", StringComparison.Ordinal));

        // A parameter that was never set reads as 0.
        Assert.Equal(0, animator.GetInteger("RandomTag"));
        animator.SetInteger("RandomTag", 2);
        animator.SetInteger("RandomTag", 3);
        Assert.Equal(3, animator.GetInteger("RandomTag"));
    }

    [Fact]
    public void A_copied_animator_has_its_own_states_parameters_and_tags()
    {
        var template = SceneObject.CreateTemplate("enemy");
        var animator = template.AddComponent<Animator>();
        animator.AddState("walk", 1f, loop: true).AddBehaviour(new SetTag { value = 5 });
        animator.SetInteger("speed", 4);

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Play is never called: after one frame the copy is in "walk", and its behaviour has run.
        host.Step();

        Assert.Equal("walk", copy.CurrentStateName);
        Assert.Equal(4, copy.GetInteger("speed"));
        Assert.Equal(5, copy.GetInteger("Tag"));
        // The behaviour writes to the animator it is handed, so entering the state on the copy
        // leaves the template's "Tag" unset.
        Assert.Equal(0, animator.GetInteger("Tag"));
    }

    /// <summary>Writes a fixed value into "Tag" on entering its state.</summary>
    [Serializable]
    internal sealed class SetTag : StateBehaviour
    {
        public int value;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetInteger("Tag", value);
    }
}
