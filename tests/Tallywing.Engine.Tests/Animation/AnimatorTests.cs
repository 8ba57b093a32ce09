/*
 * Checks how an Animator moves through timed states, keeps integer parameters and runs the
 * RandomTag behaviour. A headless host advances time in frames of 0.1 s, so the number passed to
 * Step fixes the expected normalised times. Tests of timing share the three states built by Devil;
 * the others build their own animator.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own host, built before the test
    /// makes any scene object and disposed after it.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 11 }, frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Starts in a looping "idle" of 1 s; "death" lasts 0.5 s and leads to "gone", which lasts 2 s
    /// and has no successor.
    /// </summary>
    private static Animator Devil()
    {
        var obj = new SceneObject("devil");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        // The successor is given by name, so it can be set before "gone" is added.
        animator.AddState("death", 0.5f).NextState = "gone";
        animator.AddState("gone", 2f);
        animator.Play("idle");
        return animator;
    }

    [Fact]
    public void The_current_state_reports_its_name_and_normalised_time()
    {
        var animator = Devil();
        // 15 frames of 0.1 s are 1.5 s, which is one and a half plays of the 1 s state.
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
        // 0.3 s of the 0.5 s state gives 0.6; three more frames reach 0.6 s, past its end, so
        // "gone" has begun.
        host.Step(3);
        Assert.Equal("death", animator.CurrentStateName);
        Assert.Equal(0.6f, animator.CurrentNormalizedTime, 1e-3f);
        host.Step(3);
        Assert.Equal("gone", animator.CurrentStateName);
        // 3 s is more than the 2 s that "gone" lasts; without a loop or a next state, its time
        // stops at exactly 1.
        host.Step(30);

        Assert.Equal(1f, animator.CurrentNormalizedTime);
        Assert.Equal(["death", "gone"], entered);
    }

    /// <summary>
    /// An unknown name leaves the current state running and is reported in the log; an integer that
    /// was not set reads as 0, and a second set replaces the first.
    /// </summary>
    [Fact]
    public void Unknown_states_and_unset_parameters_change_nothing()
    {
        var animator = Devil();
        animator.Play("fly");
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Contains(host.LogSink!.Entries, e => e.Message.Contains("fly", StringComparison.Ordinal));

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
        animator.AddState("walk", 1f, loop: true).AddBehaviour(new RandomTag { idCount = 5 });
        animator.SetInteger("speed", 4);

        // Play is not called on the copy, so its only state must start by itself. The tag is then
        // drawn into the copy's parameters, and the template's still reads 0.
        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        host.Step();

        Assert.Equal("walk", copy.CurrentStateName);
        Assert.Equal(4, copy.GetInteger("speed"));
        Assert.InRange(copy.GetInteger("RandomTag"), 1, 5);
        Assert.Equal(0, animator.GetInteger("RandomTag"));
    }

    /// <summary>
    /// The allowed sets are {1, 2, 3}, {1, 3}, {2} and {1}. In the last case the exclusion is
    /// dropped, since it would leave nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 1)]
    public void The_random_tag_draws_from_1_to_idCount_and_avoids_NowCount(int idCount, bool needWithOut, int nowCount)
    {
        var obj = new SceneObject("actor");
        var animator = obj.AddComponent<Animator>();
        var tag = new RandomTag { idCount = idCount, NeedWithOut = needWithOut, NowCount = nowCount };
        animator.AddState("attack", 1f).AddBehaviour(tag);
        animator.AddState("rest", 1f);

        var seen = new HashSet<int>();
        // Playing "rest" in between makes each "attack" a new entry and so a new draw. The tag is
        // read without a Step, so Play itself must run the behaviour. With 300 even draws, missing
        // an allowed value is practically impossible.
        for (var i = 0; i < 300; i++)
        {
            animator.Play("attack");
            seen.Add(animator.GetInteger("RandomTag"));
            animator.Play("rest");
        }

        var expected = Enumerable.Range(1, idCount).Where(v => !needWithOut || v != nowCount || idCount == 1).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_random_tag_writes_the_parameter_it_is_told_and_also_works_on_the_whole_animator()
    {
        var obj = new SceneObject("actor");
        var animator = obj.AddComponent<Animator>();
        // An idCount of 1 makes the draw certain, and stateName gives the parameter to write.
        animator.Behaviours.Add(new RandomTag { idCount = 1, stateName = "Pick" });
        animator.AddState("a", 1f);

        animator.Play("a");

        Assert.Equal(1, animator.GetInteger("Pick"));
        // HasParameter is needed here because GetInteger gives 0 for a parameter that does not
        // exist.
        Assert.False(animator.HasParameter("RandomTag"));
    }
}
