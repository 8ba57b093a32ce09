/*
 * Checks how SingleInstance<T>.Instance finds a manager: it returns a living one from the scene,
 * and creates an object called "Singleton of" plus the type name only when there is none. The
 * constructor registers a "Level" scene that brings its own SceneManagerProbe, and CountNamed
 * tells whether a fallback object was made.
 */
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SingleInstanceTests()
    {
        host.Runtime.Scenes.Register("Level", _ => new SceneObject("managers").AddComponent<SceneManagerProbe>());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Inactive objects count too, so a hidden fallback object cannot slip past the checks.
    /// </summary>
    private static int CountNamed(string name) =>
        SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.SceneObject.Name == name);

    [Fact]
    public void Two_accesses_with_no_manager_create_exactly_one_object()
    {
        var a = LonelyManager.Instance;
        var b = LonelyManager.Instance;
        Assert.Same(a, b);
        Assert.Equal(1, CountNamed("Singleton of LonelyManager"));
    }

    [Fact]
    public void After_a_reload_the_new_scene_s_manager_is_returned()
    {
        host.Runtime.Scenes.LoadNow("Level");
        var first = SceneManagerProbe.Instance;
        Assert.Equal("managers", first.SceneObject.Name);
        // Load only takes effect during the next Step, unlike LoadNow above, so the second
        // Instance must be read after stepping.
        host.Runtime.Scenes.Load("Level");
        host.Step();
        var second = SceneManagerProbe.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.Equal(0, CountNamed("Singleton of SceneManagerProbe"));
    }

    [Fact]
    public void IsNull_looks_nothing_up_and_creates_nothing()
    {
        Assert.True(NeverTouched.IsNull());
        Assert.Equal(0, CountNamed("Singleton of NeverTouched"));
        _ = NeverTouched.Instance;
        Assert.False(NeverTouched.IsNull());
    }

    [Fact]
    public void A_manager_that_survives_scene_loads_keeps_being_returned()
    {
        var kept = KeptManager.Instance;
        // Without this the load below would destroy the manager along with its scene.
        kept.SceneObject.SurviveSceneLoads();
        host.Runtime.Scenes.LoadNow("Level");
        Assert.Same(kept, KeptManager.Instance);
    }

    /// <summary>
    /// One manager type per test keeps any static state of SingleInstance&lt;T&gt; apart, since
    /// generic statics belong to the closed type.
    /// </summary>
    public sealed class LonelyManager : SingleInstance<LonelyManager>;

    public sealed class SceneManagerProbe : SingleInstance<SceneManagerProbe>;

    public sealed class NeverTouched : SingleInstance<NeverTouched>;

    public sealed class KeptManager : SingleInstance<KeptManager>;
}
