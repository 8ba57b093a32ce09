/*
 * Builds a sequence as a list of timed items, each a child tween or a callback, and plays it.
 * ApplyAt calls ApplySequence, which first finishes the round it is leaving, then fires the
 * callbacks just passed and sends each child to its own local time through GotoTime, so sequences
 * can nest. LastLoop and LastSequenceTime hold the position of the previous step.
 */
namespace Tallywing.Engine;

internal sealed partial class TweenCore
{
    public float LastAppendStart;
    /// <summary>
    /// NaN equals nothing, so a child's first visit is written even at time 0.
    /// </summary>
    public float LastChildTime = float.NaN;
    public float PaddedEnd;

    public void Append(TweenCore child) => Insert(SequenceDuration(), child, append: true);

    public void Join(TweenCore child) => Insert(LastAppendStart, child, append: false);

    public void Insert(float atSeconds, TweenCore child, bool append = false)
    {
        // Checks this sequence and all its ancestors, because a cycle would make SequenceDuration
        // recurse without end.
        for (var up = this; up is not null; up = up.Parent)
        {
            if (up == child)
                throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (child.Parent is not null || child.Started || child.Killed)
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        child.Parent = this;
        if (append)
            LastAppendStart = atSeconds;
        Items.Add(new SequenceItem(Math.Max(0f, atSeconds), child, null));
    }

    public void AppendInterval(float seconds)
    {
        var end = SequenceDuration();
        // A Join after an interval starts with the gap: after a 1 s tween and a 0.5 s interval it
        // starts at 1, while the next Append starts at 1.5.
        LastAppendStart = end;
        PaddedEnd = end + Math.Max(0f, seconds);
    }

    public void InsertCallback(float atSeconds, Action callback) => Items.Add(new SequenceItem(Math.Max(0f, atSeconds), null, callback));

    public void AppendCallback(Action callback) => InsertCallback(SequenceDuration(), callback);

    private float SequenceDuration()
    {
        var end = PaddedEnd;
        foreach (var item in Items)
        {
            // A child that loops for ever counts as one round, and a callback has no length.
            var length = item.Tween is { } t ? t.CompletionTime : 0f;
            end = MathF.Max(end, item.StartTime + length);
        }
        return end;
    }

    /// <summary>Plays the sequence's round <paramref name="loop"/> to <paramref name="local"/> seconds into it.</summary>
    private void ApplySequence(int loop, float local, bool forward)
    {
        var round = SequenceDuration();
        if (loop != LastLoop)
        {
            // Finish the round that was playing before starting the next one.
            var wasForward = LoopType != LoopType.Yoyo || (LastLoop & 1) == 0;
            var end = wasForward ? round : 0f;
            if (wasForward)
                FireCallbacks(LastSequenceTime, end);
            GotoChildren(end);
            LastLoop = loop;
            // Callbacks fire strictly after this time, so -1 lets one at 0 fire again in the new
            // round.
            LastSequenceTime = forward ? -1f : round;
            // Rewinding clears ChildCompleted, so a short child that ends within this same step is
            // played and completed again.
            if (forward && LoopType == LoopType.Restart)
                GotoChildren(0f);
        }
        var s = forward ? local : round - local;
        if (forward)
            FireCallbacks(LastSequenceTime, s);
        GotoChildren(s);
        LastSequenceTime = s;
    }

    private void FireCallbacks(float after, float upTo)
    {
        foreach (var item in Items)
        {
            // The start is excluded and the end included, so a callback on the border of two steps
            // fires once.
            if (item.Callback is { } callback && item.StartTime > after && item.StartTime <= upTo)
                TweenSystem.Invoke(callback);
        }
    }

    private void GotoChildren(float s)
    {
        foreach (var item in Items)
        {
            if (item.Tween is not { } child || child.Killed || !child.TargetAlive)
                continue;
            var total = child.CompletionTime;
            // An unstarted child is left alone so that it captures its start values when its turn
            // comes; a started one is clamped back to its beginning.
            if (s < item.StartTime && !child.Started)
                continue;
            var t = Math.Clamp(s - item.StartTime, 0f, total);
            // A part resting at its start or end is not written again, so value callbacks fire once there.
            if (t == child.LastChildTime)
                continue;
            child.LastChildTime = t;
            child.GotoTime(t);
            if (t >= total)
            {
                if (!child.ChildCompleted)
                {
                    child.ChildCompleted = true;
                    if (child.Completed is { } done)
                        TweenSystem.Invoke(done);
                }
            }
            else
            {
                // Moving back from the end lets the completion run again next time.
                child.ChildCompleted = false;
            }
        }
    }
}
