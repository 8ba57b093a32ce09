using System.Runtime.InteropServices;

namespace Tallywing.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. A round lasts until its last part ends (or a trailing interval); the sequence
/// drives its parts' clocks, and callbacks run when the timeline passes them going forward.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<Part> parts = [];
    private float lastTime = -1f;
    private int lastLoop;
    private float lastAppendStart;
    private float paddedEnd;

    /// <summary>The sequence's tweens and callbacks, in the order they were added.</summary>
    public ReadOnlySpan<Part> Parts => CollectionsMarshal.AsSpan(parts);

    protected override float RoundDuration => TimelineEnd();

    public void Append(TweenCore child) => Insert(TimelineEnd(), child, append: true);

    public void Join(TweenCore child) => Insert(lastAppendStart, child, append: false);

    public void Insert(float atSeconds, TweenCore child, bool append = false)
    {
        for (TweenCore? up = this; up is not null; up = up.Parent)
        {
            if (up == child)
                throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (child.Parent is not null || child.Started || child.Killed)
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        child.Parent = this;
        if (append)
            lastAppendStart = atSeconds;
        parts.Add(new Part(Math.Max(0f, atSeconds), child, null));
    }

    public void AppendInterval(float seconds)
    {
        var end = TimelineEnd();
        lastAppendStart = end;
        paddedEnd = end + Math.Max(0f, seconds);
    }

    public void InsertCallback(float atSeconds, Action callback) => parts.Add(new Part(Math.Max(0f, atSeconds), null, callback));

    public void AppendCallback(Action callback) => InsertCallback(TimelineEnd(), callback);

    public override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var part in parts)
        {
            if (part.Tween is { Killed: false } child)
                child.MarkKilled();
        }
    }

    protected override void Reset()
    {
        parts.Clear();
        lastTime = -1f;
        lastLoop = 0;
        lastAppendStart = 0f;
        paddedEnd = 0f;
        base.Reset();
    }

    protected override void Begin()
    {
    }

    protected override void PlayAt(int loop, float local, bool forward)
    {
        var round = TimelineEnd();
        if (loop != lastLoop)
        {
            // Finish the round that was playing before starting the next one.
            var wasForward = LoopType != LoopType.Yoyo || (lastLoop & 1) == 0;
            var end = wasForward ? round : 0f;
            if (wasForward)
                FireCallbacks(lastTime, end);
            GotoParts(end);
            lastLoop = loop;
            lastTime = forward ? -1f : round;
            if (forward && LoopType == LoopType.Restart)
                GotoParts(0f);
        }
        var s = forward ? local : round - local;
        if (forward)
            FireCallbacks(lastTime, s);
        GotoParts(s);
        lastTime = s;
    }

    private float TimelineEnd()
    {
        var end = paddedEnd;
        foreach (var part in parts)
        {
            var length = part.Tween is { } t ? t.CompletionTime : 0f;
            end = MathF.Max(end, part.StartTime + length);
        }
        return end;
    }

    private void FireCallbacks(float after, float upTo)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Callback is { } callback && part.StartTime > after && part.StartTime <= upTo)
                TweenSystem.Invoke(callback);
        }
    }

    private void GotoParts(float s)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Tween is not { } child || child.Killed || !child.TargetAlive)
                continue;
            var total = child.CompletionTime;
            if (s < part.StartTime && !child.Started)
                continue;
            var t = Math.Clamp(s - part.StartTime, 0f, total);
            // A part resting at its start or end is not written again, so value callbacks fire once there.
            if (t == part.LastTime)
                continue;
            part.LastTime = t;
            parts[i] = part;
            child.GotoTime(t);
            // The part is read again: the child's callbacks may have played this sequence meanwhile.
            part = parts[i];
            var completed = t >= total;
            if (completed == part.Completed)
                continue;
            part.Completed = completed;
            parts[i] = part;
            if (completed && child.Completed is { } done)
                TweenSystem.Invoke(done);
        }
    }

    /// <summary>A tween or a callback at a time on the timeline, with where the sequence last put the tween.</summary>
    internal struct Part(float startTime, TweenCore? tween, Action? callback)
    {
        public readonly float StartTime = startTime;
        public readonly TweenCore? Tween = tween;
        public readonly Action? Callback = callback;
        public float LastTime = float.NaN;
        public bool Completed;
    }
}
