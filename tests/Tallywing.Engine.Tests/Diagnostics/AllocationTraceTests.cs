/*
 * Shows that AllocationTrace charges bytes to the hook that allocated them, even when one hook
 * sets off another. Spawner's Update adds a Hungry component, whose Awake makes a larger array,
 * and the two must be listed apart. AllocationTrace.Current is static, so it is set only around
 * the measured step and cleared again in Dispose.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Diagnostics;

public sealed class AllocationTraceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        AllocationTrace.Current = null;
        host.Dispose();
    }

    [Fact]
    public void A_hook_is_charged_its_own_bytes_and_not_those_of_the_hooks_it_sets_off()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        // Runs unarmed and untraced, so first-frame work stays out of the figures.
        host.Step();
        var trace = new AllocationTrace();
        AllocationTrace.Current = trace;
        spawner.Armed = true;
        host.Step();
        AllocationTrace.Current = null;

        var sites = trace.Sites.ToDictionary(s => (s.Type, s.Site), s => s.Bytes);
        // The spawner's own array, not the copy it made nor what the copy's Awake made.
        Assert.InRange(sites[(typeof(Spawner), "Update")], 1000, 4000);
        Assert.InRange(sites[(typeof(Hungry), "Awake")], 8000, 9000);
        Assert.Equal(trace.SiteBytes, sites.Values.Sum());
    }

    internal sealed class Spawner : Component
    {
        public bool Armed;
        public byte[]? Kept;

        protected internal override void Update()
        {
            if (!Armed)
                return;
            // Disarmed before spawning, so one arming gives one array and one child.
            Armed = false;
            Kept = new byte[1000];
            new SceneObject("child").AddComponent<Hungry>();
        }
    }

    internal sealed class Hungry : Component
    {
        public byte[]? Kept;

        protected internal override void Awake() => Kept = new byte[8000];
    }
}
