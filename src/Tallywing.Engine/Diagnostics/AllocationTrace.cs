namespace Tallywing.Engine;

/// <summary>
/// Managed bytes allocated on the main thread, by where they were allocated: each component hook by component type,
/// each system phase by system type, each routine step by its owner's type. Nested sites are counted apart (a hook
/// that copies an object does not also count the copies' Awake). Off unless <see cref="Current"/> is set.
/// </summary>
public sealed class AllocationTrace
{
    private readonly Dictionary<(Type Type, string Site), (long Bytes, int Calls)> sites = [];
    private readonly long[] started = new long[64];
    private readonly long[] nested = new long[64];
    private int depth;

    /// <summary>The trace the engine reports into; null (the default) costs one test per hook.</summary>
    public static AllocationTrace? Current { get; set; }

    /// <summary>Bytes the trace's own book-keeping allocated; left out of every site.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>Bytes counted at some site so far.</summary>
    public long SiteBytes { get; private set; }

    public IEnumerable<(Type Type, string Site, long Bytes, int Calls)> Sites
        => sites.Select(p => (p.Key.Type, p.Key.Site, p.Value.Bytes, p.Value.Calls));

    public void Clear()
    {
        sites.Clear();
        OwnBytes = 0;
        SiteBytes = 0;
    }

    public void Enter()
    {
        if (depth < started.Length)
        {
            nested[depth] = 0;
            started[depth] = GC.GetAllocatedBytesForCurrentThread();
        }
        depth++;
    }

    public void Exit(Type type, string site)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth >= started.Length)
            return;
        var total = now - started[depth];
        var own = total - nested[depth];
        if (own > 0)
        {
            var key = (type, site);
            var (bytes, calls) = sites.GetValueOrDefault(key);
            sites[key] = (bytes + own, calls + 1);
            SiteBytes += own;
        }
        var spent = GC.GetAllocatedBytesForCurrentThread() - now;
        OwnBytes += spent;
        if (depth > 0)
            nested[depth - 1] += total + spent;
    }
}
