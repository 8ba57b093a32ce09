/*
 * Tests actions put off by a time or a condition, which a helper object in the current scene runs
 * as the host steps frames. That object is made when first needed and dies with its scene, along
 * with the actions still waiting on it.
 */
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class MonoHelperTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, a 0.5 s delay takes five steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);

    public MonoHelperTests() => host.Runtime.Scenes.Register("Level", _ => { });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_zero_delay_runs_on_a_later_frame_and_a_true_condition_at_once()
    {
        var delayed = 0;
        var conditioned = 0;
        MonoHelper.DelayAction(0f, () => delayed++);
        MonoHelper.DelayAction(() => true, () => conditioned++);
        Assert.Equal(0, delayed);
        Assert.Equal(1, conditioned);
        host.Step();
        Assert.Equal(1, delayed);
        Assert.NotNull(SceneObject.Find("MonoHelper"));
    }

    [Fact]
    public void A_condition_is_polled_every_frame_until_it_holds()
    {
        var ready = false;
        var ran = 0;
        MonoHelper.DelayAction(() => ready, () => ran++);
        host.Step(3);
        Assert.Equal(0, ran);
        // Setting the flag runs nothing by itself; the next frame polls it, and the action then
        // runs only once.
        ready = true;
        host.Step();
        Assert.Equal(1, ran);
        host.Step(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Waiting_actions_die_with_the_scene_and_a_new_host_is_made_after_a_reload()
    {
        var ran = false;
        var first = MonoHelper.instance;
        MonoHelper.DelayAction(0.5f, () => ran = true);
        host.Runtime.Scenes.Load("Level");
        // Ten steps last 1 s, twice the delay, so a surviving action would have run.
        host.Step(10);
        Assert.False(ran);
        Assert.False(first.IsAlive());
        Assert.NotSame(first, MonoHelper.instance);
    }
}
