namespace Tallywing.Engine;

/// <summary>
/// A sequence of tweens and callbacks on one timeline: <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> alongside the last appended, <see cref="Insert"/> at a time. Tweens must join before they start.
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    internal TweenSequence(TweenHandle handle) => Handle = handle;

    /// <summary>The sequence as a tween handle, for settings and for nesting in another sequence.</summary>
    public TweenHandle Handle { get; }

    public bool IsActive => Handle.IsActive;

    public TweenSequence Append(TweenHandle tween)
    {
        Joining(tween)?.Append(tween.Core!);
        return this;
    }

    public TweenSequence Join(TweenHandle tween)
    {
        Joining(tween)?.Join(tween.Core!);
        return this;
    }

    public TweenSequence Insert(float atSeconds, TweenHandle tween)
    {
        Joining(tween)?.Insert(atSeconds, tween.Core!);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (Live is { } s)
            s.AppendInterval(seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        // Runs before the Live test, so a null callback throws even on a sequence that has already
        // ended.
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s)
            s.AppendCallback(callback);
        return this;
    }

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s)
            s.InsertCallback(atSeconds, callback);
        return this;
    }

    public TweenSequence SetDelay(float delaySeconds) => new(Handle.SetDelay(delaySeconds));

    public TweenSequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => new(Handle.SetLoops(loops, loopType));

    public TweenSequence SetUnscaledTime(bool unscaled = true) => new(Handle.SetUnscaledTime(unscaled));

    public TweenSequence SetTarget(object target) => new(Handle.SetTarget(target));

    public TweenSequence OnComplete(Action callback) => new(Handle.OnComplete(callback));

    public void Kill(bool complete = false) => Handle.Kill(complete);

    public static implicit operator TweenHandle(TweenSequence sequence) => sequence.Handle;

    public TweenHandle ToTweenHandle() => Handle;

    public bool Equals(TweenSequence other) => Handle.Equals(other.Handle);

    public override bool Equals(object? obj) => obj is TweenSequence other && Equals(other);

    public override int GetHashCode() => Handle.GetHashCode();

    public static bool operator ==(TweenSequence left, TweenSequence right) => left.Equals(right);

    public static bool operator !=(TweenSequence left, TweenSequence right) => !left.Equals(right);

    private SequenceTween? Live => Handle.IsActive ? Handle.Core as SequenceTween : null;

    /// <summary>The sequence <paramref name="tween"/> may join; none when this one has ended.</summary>
    private SequenceTween? Joining(TweenHandle tween)
    {
        if (!tween.IsActive)
            throw new ArgumentException("Only a running tween can join a sequence.", nameof(tween));
        return Live;
    }
}
