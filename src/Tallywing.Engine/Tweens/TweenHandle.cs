namespace Tallywing.Engine;

/// <summary>
/// A running tween: fluent settings and control. The handle carries the tween's generation, so once the tween
/// finished or was killed (and its object went back to the pool) every call on the handle does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal TweenHandle(TweenCore core, int generation)
    {
        Core = core;
        Generation = generation;
    }

    internal TweenCore? Core { get; }

    internal int Generation { get; }

    /// <summary>Whether the tween is still running (or waiting, or paused).</summary>
    public bool IsActive => Core is { } c && c.Generation == Generation && !c.Killed && !c.InPool;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds since the tween started, delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    private TweenCore? Live => IsActive ? Core : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.EaseCurve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve read over progress 0 to 1.</summary>
    public TweenHandle SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c)
            c.EaseCurve = curve;
        return this;
    }

    public TweenHandle SetDelay(float delaySeconds)
    {
        if (Live is { } c)
            c.Delay = Math.Max(0f, delaySeconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds in all (-1: for ever).</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or 1 and more.");
        if (Live is { } c)
        {
            c.Loops = loops;
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } c)
            c.Relative = relative;
        return this;
    }

    /// <summary>Runs in real time, untouched by the time scale.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c)
            c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Links a value tween to an object so that killing by target finds it and it dies with the object.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } c && c.Target is null)
            c.Target = target;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween reaches its end (not when it is killed).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } c)
            c.Completed = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } c)
            c.Paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } c)
            c.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> at its end with its completion run.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
            Runtime.Current.GetOrAddSystem<TweenSystem>().Kill(c, complete);
    }

    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Core, Generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
