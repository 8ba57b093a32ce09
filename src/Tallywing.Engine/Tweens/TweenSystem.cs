namespace Tallywing.Engine;

/// <summary>
/// Runs the tweens of one runtime once per frame, after routines: scaled or unscaled time per tween. Tweens and
/// sequences are pooled, one pool per kind; a finished or killed one returns to its pool at the end of the pass, and
/// its handles go stale.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    private static int poolKinds;

    private readonly List<TweenCore> active = [];
    private readonly List<Stack<TweenCore>> pools = [];

    /// <summary>Tweens and sequences running at the top level (not inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            // Killed tweens and newly joined children stay in the list until the next Compact, so
            // they are filtered out here.
            foreach (var core in active)
            {
                if (!core.Killed && !core.InPool && core.Parent is null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pools.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in pools)
                n += pool.Count;
            return n;
        }
    }

    /// <summary>A tween of kind <typeparamref name="T"/> from its pool (or new), with default settings, running from the next pass.</summary>
    internal T Rent<T>(object? target) where T : TweenCore, new()
    {
        var index = PoolOf<T>.Index;
        while (pools.Count <= index)
            pools.Add(new Stack<TweenCore>());
        var pool = pools[index];
        var core = pool.Count > 0 ? (T)pool.Pop() : new T { PoolIndex = index };
        core.Rent(target);
        active.Add(core);
        return core;
    }

    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = active[i];
            if (core.Killed || core.InPool || core.Parent is not null)
                continue;
            if (!core.TargetAlive)
            {
                MarkKilled(core);
                continue;
            }
            if (core.Paused)
                continue;
            try
            {
                core.Advance(deltaSeconds, unscaledDeltaSeconds);
            }
            catch (Exception ex)
            {
                Log.Error($"A tween on {core.Target ?? "a value"} failed and was stopped: {ex}");
                MarkKilled(core);
                continue;
            }
            if (!core.Killed && core.Elapsed >= core.TotalDuration)
                Finish(core);
        }
        Compact();
    }

    /// <summary>Stops a tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    internal void Kill(TweenCore core, bool complete)
    {
        if (core.Killed || core.InPool)
            return;
        if (!complete)
        {
            MarkKilled(core);
            return;
        }
        // With a dead target the jump is skipped, but Finish still runs the completion, as it does
        // after a jump that throws.
        if (core.TargetAlive)
        {
            try
            {
                core.GotoTime(core.CompletionTime);
            }
            catch (Exception ex)
            {
                Log.Error($"Completing a tween on {core.Target ?? "a value"} failed: {ex}");
            }
        }
        Finish(core);
    }

    internal int KillWhere(Func<TweenCore, object?, bool> match, object? target, bool complete)
    {
        var killed = 0;
        // Completion callbacks can add tweens while this runs, which would make a foreach throw.
        // Tweens added that way are not matched.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = active[i];
            if (core.Killed || core.InPool || core.Parent is not null || !match(core, target))
                continue;
            Kill(core, complete);
            killed++;
        }
        return killed;
    }

    internal bool Any(object target)
    {
        foreach (var core in active)
        {
            if (!core.Killed && !core.InPool && core.Parent is null && Tween.Matches(core, target))
                return true;
        }
        return false;
    }

    internal static void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"A tween callback failed: {ex}");
        }
    }

    private static void Finish(TweenCore core)
    {
        // The tween is marked killed before its callback runs, so a Kill on the same core from
        // inside the callback returns early and cannot complete it twice.
        var done = core.Completed;
        MarkKilled(core);
        if (done is not null)
            Invoke(done);
    }

    private static void MarkKilled(TweenCore core) => core.MarkKilled();

    private void Compact()
    {
        // Survivors slide down in order over the gaps. For live, killed, live, write ends at 2 and
        // the last slot is cut off.
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var core = active[read];
            // A child leaves the list here but is not released, as its sequence still owns it. The
            // InPool test covers children released earlier in this loop along with their sequence,
            // whose Parent is already null.
            if (core.InPool || core.Parent is not null)
                continue;
            if (core.Killed)
            {
                Release(core);
                continue;
            }
            active[write++] = core;
        }
        active.RemoveRange(write, active.Count - write);
    }

    private void Release(TweenCore core)
    {
        if (core.InPool)
            return;
        if (core is SequenceTween sequence)
        {
            foreach (var part in sequence.Parts)
            {
                if (part.Tween is { } child)
                {
                    child.Parent = null;
                    Release(child);
                }
            }
        }
        core.Return();
        pools[core.PoolIndex].Push(core);
    }

    /// <summary>The index of a tween kind's pool, the same in every system.</summary>
    private static class PoolOf<T> where T : TweenCore
    {
        public static readonly int Index = Interlocked.Increment(ref poolKinds) - 1;
    }
}
