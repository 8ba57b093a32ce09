/*
 * Checks when the engine calls component hooks: their order within a frame, what creation,
 * destruction and activation change, and how focus and cover events are passed on. HookRecorder
 * components write "name:Hook" lines to one static journal, which tests clear and compare after
 * stepping a headless host with 0.02 s frames. The small components at the end of the class act
 * from inside a hook, to test changes made in the middle of a pass. As the journal is shared, the
 * tests rely on not running in parallel.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.02f);

    /// <summary>
    /// The journal is static and outlives a test, so lines from an earlier test must be removed
    /// before each one.
    /// </summary>
    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, so both lines are already in
    /// the journal when this returns. Under an inactive parent nothing is written yet.
    /// </summary>
    private static SceneObject Recorded(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<HookRecorder>();
        return obj;
    }

    [Fact]
    public void Hooks_run_in_order_and_Start_comes_before_the_first_Update()
    {
        Recorded("a");
        Assert.Equal(["a:Awake", "a:OnEnable"], HookRecorder.Journal);

        host.Step();
        // Fixed steps run before starts, so a new component's first FixedUpdate comes a frame later.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], HookRecorder.Journal);
        host.Step();
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate"], HookRecorder.Journal.Skip(5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartAgain_runs_Start_in_the_next_start_pass_before_any_further_hook(bool hiddenMeanwhile)
    {
        var a = Recorded("a");
        host.Step();
        HookRecorder.Journal.Clear();
        if (hiddenMeanwhile)
            a.SetActive(false);
        a.GetComponent<HookRecorder>()!.StartAgain();
        host.Step();
        if (hiddenMeanwhile)
        {
            // The frame runs no hook on the inactive object, and the requested Start is kept until
            // the object is active again.
            Assert.Equal(["a:OnDisable"], HookRecorder.Journal);
            a.SetActive(true);
            host.Step();
            Assert.Equal(["a:OnDisable", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], HookRecorder.Journal);
        }
        else
        {
            // The fixed step of this frame is skipped: Start comes first, as for a new component.
            Assert.Equal(["a:Start", "a:Update", "a:LateUpdate"], HookRecorder.Journal);
        }
    }

    [Fact]
    public void FixedUpdate_waits_for_Start_and_runs_once_per_fixed_step()
    {
        host.FrameSeconds = 0.05f;
        Recorded("a");
        host.Step();
        host.Step();
        var fixedCalls = HookRecorder.Journal.Count(e => e == "a:FixedUpdate");
        // First frame: 2 steps but not started yet; second frame: 0.1 s accumulated minus the first two steps.
        Assert.Equal(3, fixedCalls);
        Assert.True(HookRecorder.Journal.IndexOf("a:Start") < HookRecorder.Journal.IndexOf("a:FixedUpdate"));
    }

    [Fact]
    public void An_object_created_during_Update_starts_on_the_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnUpdate>();
        // Awake runs inside the spawner's Update, as the component is added, but the child's Start
        // and Update wait for the next frame.
        host.Step();
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain("child:Update", HookRecorder.Journal);
        Assert.Contains("child:Awake", HookRecorder.Journal);

        host.Step();
        var journal = HookRecorder.Journal;
        Assert.True(journal.IndexOf("child:Start") < journal.IndexOf("child:Update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var a = Recorded("a");
        var killer = new SceneObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = a;
        host.Step();

        Assert.False(a.IsAlive());
        Assert.True(killer.TargetAliveAfterRequest, "the target stays alive until the frame ends");
        var journal = HookRecorder.Journal;
        // The request is made during Update, yet the target still gets its LateUpdate in that
        // frame before it is disabled and destroyed.
        Assert.True(journal.IndexOf("a:LateUpdate") < journal.IndexOf("a:OnDisable"));
        Assert.True(journal.IndexOf("a:OnDisable") < journal.IndexOf("a:OnDestroy"));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_game_time()
    {
        var a = Recorded("a");
        EngineObject.Destroy(a, 0.1f);
        // Four frames make 0.08 s and six make 0.12 s. The fifth, right at the 0.1 s limit, is
        // left unchecked, so rounding cannot decide the result.
        host.Step(4);
        Assert.True(a.IsAlive());
        host.Step(2);
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_and_its_components()
    {
        var parent = Recorded("p");
        var child = Recorded("c", parent.Transform);
        // The component is fetched while it is alive, so that its own state can be asked for after
        // the parent is gone.
        var component = child.GetComponent<HookRecorder>();
        host.Step();
        EngineObject.Destroy(parent);
        host.Step();
        Assert.False(child.IsAlive());
        Assert.False(component.IsAlive());
        Assert.Contains("c:OnDestroy", HookRecorder.Journal);
        Assert.Empty(host.Runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void Objects_destroyed_during_a_pass_are_not_updated_later_in_that_pass()
    {
        Recorded("early");
        // This component deactivates its target rather than destroying it: SetActive(false) works
        // at once, within the pass, while Destroy would wait for the end of the frame. It must be
        // created between the two recorded objects, as that sets the update order.
        var killer = new SceneObject("killer").AddComponent<DisableOnUpdate>();
        Recorded("late");
        // This frame gets all three started while the killer still has no target, so that the next
        // one shows plain updates only.
        host.Step();
        HookRecorder.Journal.Clear();
        // Updates run in enable order: early, killer, late.
        killer.Target = SceneObject.Find("late");
        host.Step();
        Assert.DoesNotContain("late:Update", HookRecorder.Journal);
        Assert.Contains("early:Update", HookRecorder.Journal);
        Assert.Contains("late:OnDisable", HookRecorder.Journal);
    }

    [Fact]
    public void Deactivating_and_reactivating_runs_disable_and_enable_but_not_Awake_again()
    {
        var a = Recorded("a");
        host.Step();
        HookRecorder.Journal.Clear();
        a.SetActive(false);
        host.Step();
        a.SetActive(true);
        host.Step();
        // Start has already run, so FixedUpdate comes in the first frame after reactivation,
        // unlike for a new component. The inactive frame adds no line.
        Assert.Equal(["a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_not_awoken_until_the_parent_activates()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        Recorded("c", parent.Transform);
        // Adding a component below an inactive parent does not run Awake; activating the parent
        // does, inside the SetActive call.
        Assert.Empty(HookRecorder.Journal);
        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable"], HookRecorder.Journal);
    }

    [Fact]
    public void A_disabled_component_is_awoken_but_neither_started_nor_updated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var rec = obj.AddComponent<HookRecorder>();
        // The component is disabled while its object is still inactive, so activation runs Awake
        // without ever enabling it.
        rec.Enabled = false;
        obj.SetActive(true);
        host.Step(3);
        Assert.Equal(["a:Awake"], HookRecorder.Journal);
        rec.Enabled = true;
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void Focus_loss_tells_components_and_pauses()
    {
        Recorded("a");
        host.Step();
        HookRecorder.Journal.Clear();
        // No frame is stepped here: the hooks run inside SetFocus, with the focus hook ahead of
        // the pause hook both ways.
        host.Runtime.SetFocus(false);
        host.Runtime.SetFocus(true);
        Assert.Equal(["a:Focus(False)", "a:Pause(True)", "a:Focus(True)", "a:Pause(False)"], HookRecorder.Journal);
    }

    [Theory]
    // A cover (an advert) is a focus loss to the game; focus coming back while still covered changes nothing.
    [InlineData("cover uncover", "Focus(False) Pause(True) | Focus(True) Pause(False)", "True False")]
    [InlineData("blur cover focus uncover", "Focus(False) Pause(True) | | | Focus(True) Pause(False)", "True True True False")]
    [InlineData("cover blur uncover focus", "Focus(False) Pause(True) | | | Focus(True) Pause(False)", "True True True False")]
    public void Being_covered_or_unfocused_pauses_the_game_once_and_holds_its_time(string steps, string heard, string held)
    {
        Recorded("a");
        host.Step();
        var hooks = new List<string>();
        var holds = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            HookRecorder.Journal.Clear();
            switch (step)
            {
                case "cover": host.Runtime.SetCovered(true); break;
                case "uncover": host.Runtime.SetCovered(false); break;
                case "blur": host.Runtime.SetFocus(false); break;
                case "focus": host.Runtime.SetFocus(true); break;
            }
            // The hooks are collected before the frame is stepped, so only those sent by the event
            // itself are listed, without the "a:" prefix.
            hooks.Add(string.Join(' ', HookRecorder.Journal.Select(e => e["a:".Length..])));
            host.Step();
            // Read after a frame has run with the new state. In "blur cover focus uncover" the
            // third value is still True, because the cover remains when focus returns.
            holds.Add(Time.IsHeld.ToString());
        }
        // An event that sends no hook leaves an empty entry, and joining it puts two spaces
        // between the bars. They are reduced to one to match the expected text.
        Assert.Equal(heard, string.Join(" | ", hooks).Replace("  ", " ", StringComparison.Ordinal).Trim());
        Assert.Equal(held, string.Join(' ', holds));
    }

    [Fact]
    public void A_broadcast_started_by_a_handler_leaves_the_outer_one_whole()
    {
        // The first object ends the cover while it hears the pause; the one after it must still hear the pause.
        new SceneObject("first").AddComponent<UncoverOnPause>();
        Recorded("b");
        host.Step();
        HookRecorder.Journal.Clear();
        host.Runtime.SetCovered(true);
        // The inner broadcast runs to its end inside the handler of "first", so "b" hears
        // Focus(True) and Pause(False) before the outer Pause(True) gets to it.
        Assert.Equal(["b:Focus(False)", "b:Focus(True)", "b:Pause(False)", "b:Pause(True)"], HookRecorder.Journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        new SceneObject("bad").AddComponent<ThrowOnUpdate>();
        Recorded("good");
        host.Step(2);
        Assert.Contains(host.LogSink!.Errors, e => e.Contains("Update of ThrowOnUpdate", StringComparison.Ordinal));
        // The throwing object comes first, so a count of two shows that the rest of the pass ran
        // in both frames.
        Assert.Equal(2, HookRecorder.Journal.Count(e => e == "good:Update"));
    }

    internal sealed class SpawnOnUpdate : Component
    {
        public SceneObject? Spawned;

        protected internal override void Update()
        {
            // Spawns one child only, however many frames follow.
            if (Spawned is null)
            {
                Spawned = new SceneObject("child");
                Spawned.AddComponent<HookRecorder>();
            }
        }
    }

    internal sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target;
        public bool TargetAliveAfterRequest;

        protected internal override void Update()
        {
            if (Target is null)
                return;
            Destroy(Target);
            // Read directly after the request, to record that Destroy leaves the target alive for
            // now.
            TargetAliveAfterRequest = Target.IsAlive();
            // Cleared so that the request is made once and later frames return early.
            Target = null;
        }
    }

    internal sealed class DisableOnUpdate : Component
    {
        public SceneObject? Target;

        protected internal override void Update() => Target?.SetActive(false);
    }

    internal sealed class UncoverOnPause : Component
    {
        /// <summary>
        /// Uncovering sends Pause(False) back to this same object while it is still in this call;
        /// the check on paused makes it ignore that one.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused)
        {
            if (paused)
                Runtime.Current.SetCovered(false);
        }
    }

    internal sealed class ThrowOnUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
