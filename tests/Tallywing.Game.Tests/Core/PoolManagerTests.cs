/*
 * Tests named object pools through PoolManager: a pool is created from a template, GetObj hands
 * out a copy or an idle object, and RemoveObj gives it back. Objects in use are kept in livePool
 * and idle ones in deathPool, parked inactive under a holder for their pool. The constructor loads
 * an empty scene and makes the template that the tests share. Besides reuse, the tests cover the
 * idle limit, timed return, cleaning, and calls with missing pools or templates.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core.Pools;

namespace Tallywing.Game.Tests.Core;

public sealed class PoolManagerTests : IDisposable
{
    private const string Pool = "sparks";

    private readonly GameTestEnvironment env = new();
    private readonly SceneObject template;

    public PoolManagerTests()
    {
        env.Host.Runtime.Scenes.Register("Pools", _ => { });
        // LoadNow makes the empty scene current before the template and the pools are made.
        env.Host.Runtime.Scenes.LoadNow("Pools");
        template = SceneObject.CreateTemplate("Spark");
        // A child that marks copies: finding "Core" shows that an object came from this template.
        new SceneObject("Core", template.Transform);
    }

    private static PoolManager Pools => PoolManager.Instance;

    /// <summary>
    /// Valid only after the pool has been created; before that the lookup throws.
    /// </summary>
    private Transform Holder => Pools.dicPoolParent![Pool];

    public void Dispose() => env.Dispose();

    [Fact]
    public void Objects_given_back_are_handed_out_again_oldest_first_under_the_holder()
    {
        Pools.CreateObjectPool(Pool, template);
        var a = Pools.GetObj(Pool, 0)!;
        var b = Pools.GetObj(Pool, 0)!;
        var c = Pools.GetObj(Pool, 0)!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, o => Assert.Equal("Core", o.Transform.GetChild(0).Name));
        Pools.RemoveObj(Pool, a);
        Pools.RemoveObj(Pool, b);
        Pools.RemoveObj(Pool, c);
        Assert.False(a.ActiveSelf);
        Assert.Same(Holder, a.Transform.Parent);

        var again = Pools.GetObj(Pool, 0);

        Assert.Same(a, again);
        Assert.True(a.ActiveSelf);
        // The object taken first was the one returned first, and the other two keep their order,
        // so the pool works as a queue.
        Assert.Equal([b, c], Pools.dicNamePool![Pool].deathPool);
    }

    [Fact]
    public void An_object_given_back_twice_waits_once_and_goes_to_one_user()
    {
        var pool = Pools.CreateObjectPool(Pool, template);
        var a = Pools.GetObj(Pool, 0)!;
        Pools.RemoveObj(Pool, a);
        // The second return must be ignored. If it were queued again, the two calls below would
        // hand the same object to two users.
        Pools.RemoveObj(Pool, a);

        var first = Pools.GetObj(Pool, 0);
        var second = Pools.GetObj(Pool, 0);

        Assert.Same(a, first);
        Assert.NotSame(first, second);
        Assert.Empty(pool.deathPool);
    }

    [Fact]
    public void The_hundred_and_first_idle_object_is_destroyed()
    {
        var pool = Pools.CreateObjectPool(Pool, template);
        // ToList takes all 101 objects before one is returned. Without it the loop would take and
        // return them one at a time, and a single object would be reused throughout.
        var taken = Enumerable.Range(0, 101).Select(_ => Pools.GetObj(Pool, 0)!).ToList();
        foreach (var go in taken)
            Pools.RemoveObj(Pool, go);
        env.Host.Step();

        Assert.Equal(100, pool.deathPool.Count);
        // Index 99 is the hundredth return and fills the last idle place; index 100 finds the pool
        // full.
        Assert.False(taken[100].IsAlive());
        Assert.True(taken[99].IsAlive());
    }

    /// <summary>
    /// The 0.5 s must run out after the 29th frame and by the 31st. Taking the object again with
    /// lifetime 0 means no limit, so it has to stay active for a full second, longer than its old
    /// lifetime.
    /// </summary>
    [Fact]
    public void An_object_taken_with_a_lifetime_returns_itself_once_that_much_frame_time_passed()
    {
        Pools.CreateObjectPool(Pool, template);
        var go = Pools.GetObj(Pool, 0.5f)!;
        env.Host.Step(29);
        Assert.True(go.ActiveSelf);

        env.Host.Step(2);

        Assert.False(go.ActiveSelf);
        Assert.Same(Holder, go.Transform.Parent);
        // The lifetime is cleared on return, so it cannot carry over to the next user.
        Assert.Equal(0f, go.GetComponent<PoolLifetime>()!.lifetime);
        Assert.Same(go, Pools.GetObj(Pool, 0));
        env.Host.StepSeconds(1f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Clean_forgets_and_deactivates_live_and_idle_objects()
    {
        var pool = Pools.CreateObjectPool(Pool, template);
        var live = Pools.GetObj(Pool, 0)!;
        var idle = Pools.GetObj(Pool, 0)!;
        Pools.RemoveObj(Pool, idle);

        pool.Clean();

        Assert.Empty(pool.livePool);
        Assert.Empty(pool.deathPool);
        Assert.False(live.ActiveSelf);
        Assert.False(idle.ActiveSelf);
        // The pool still works after cleaning, but makes a new copy instead of reusing a forgotten
        // one.
        Assert.NotSame(live, Pools.GetObj(Pool, 0));
    }

    /// <summary>
    /// An unknown name is a quiet no-op: null from both forms of GetObj, an untouched object from
    /// RemoveObj, and no log entry.
    /// </summary>
    [Fact]
    public void Unknown_pools_hand_out_nothing_and_leave_given_objects_alone()
    {
        var stray = new SceneObject("stray");
        stray.Transform.Position = new Vector3(1, 2, 3);

        Assert.Null(Pools.GetObj("nothing", 1f));
        Assert.Null(Pools.GetObj("nothing", stray.Transform, 0));
        Pools.RemoveObj("nothing", stray);

        Assert.True(stray.ActiveSelf);
        Assert.Null(stray.Transform.Parent);
        Assert.Empty(env.Log.Entries);
    }

    [Fact]
    public void A_pool_without_template_logs_an_error_and_hands_out_nothing()
    {
        Pools.CreateObjectPool(Pool, null);

        var go = Pools.GetObj(Pool, 1f);

        Assert.Null(go);
        // Unlike an unknown pool, a pool without a template reports an error. The text is compared
        // exactly, so changing the logged message breaks this test.
        Assert.Contains(env.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "对象池出错，返回对象为Null");
    }

    [Fact]
    public void A_second_pool_of_the_same_name_is_the_first_with_its_template()
    {
        var first = Pools.CreateObjectPool(Pool, template);

        var second = Pools.CreateObjectPool(Pool, SceneObject.CreateTemplate("Other"));

        Assert.Same(first, second);
        // The template "Other" has no child, so finding "Core" proves that the first template was
        // kept.
        Assert.Equal("Core", Pools.GetObj(Pool, 0)!.Transform.GetChild(0).Name);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_placement_relative_to_it()
    {
        // The template offset (0, 5, 0) is taken as local to the parent at (10, 0, 0), which gives
        // (10, 5, 0) in the world.
        template.Transform.LocalPosition = new Vector3(0, 5, 0);
        Pools.CreateObjectPool(Pool, template);
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);

        var go = Pools.GetObj(Pool, parent, 0)!;

        Assert.Same(parent, go.Transform.Parent);
        Assert.Equal(new Vector3(10, 5, 0), go.Transform.Position);
    }
}
