namespace Tallywing.Engine;

/// <summary>
/// One pooled tween or sequence: its clock and settings. The clock is elapsed time over a duration; a delay is time
/// before the first round starts. Subclasses own what they drive, and read their start values when the first round
/// begins.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Bumped when the tween ends and when it goes back to the pool, so older handles stop reaching it.</summary>
    public int Generation { get; private set; }

    /// <summary>What the tween belongs to: killing by target finds it, and it dies with the target.</summary>
    public object? Target { get; set; }

    /// <summary>Seconds of one round (a sequence has none of its own: its parts make its rounds).</summary>
    public float Duration { get; set; }

    public float Delay { get; set; }

    /// <summary>Seconds since the tween started, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Rounds in all; -1 for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }
    public Ease Ease { get; set; }
    public Curve? EaseCurve { get; set; }

    /// <summary>Whether the end value is an offset from the start value.</summary>
    public bool Relative { get; set; }

    public bool Unscaled { get; set; }
    public bool Paused { get; set; }
    public Action? Completed { get; set; }

    /// <summary>The sequence the tween plays in, which then drives its clock.</summary>
    public SequenceTween? Parent { get; set; }

    /// <summary>Whether the first round has begun (and the start values were read).</summary>
    public bool Started { get; private set; }

    public bool Killed { get; private set; }
    public bool InPool { get; private set; }

    /// <summary>The pool of the tween's class in the system (see <see cref="TweenSystem"/>).</summary>
    public int PoolIndex { get; init; }

    /// <summary>Delay plus every round; infinite when the tween loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (RoundDuration * Loops);

    /// <summary>Where the tween ends when completed early: the end of its last round (one round when it loops for ever).</summary>
    public float CompletionTime => Loops < 0 ? Delay + RoundDuration : TotalDuration;

    public bool TargetAlive => Target is not EngineObject obj || obj.IsAlive();

    /// <summary>A handle that reaches this tween until it ends.</summary>
    public TweenHandle Handle => new(this, Generation);

    protected virtual float RoundDuration => Duration;

    /// <summary>Advances a top-level tween by one frame of scaled or unscaled time and plays it there.</summary>
    public void Advance(float deltaSeconds, float unscaledDeltaSeconds)
    {
        Elapsed += Unscaled ? unscaledDeltaSeconds : deltaSeconds;
        if (Loops < 0)
            WrapElapsed();
        GotoTime(Elapsed);
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds since it was started (delay included).</summary>
    public void GotoTime(float time)
    {
        if (time < Delay)
        {
            if (Started)
                PlayAt(0, 0f, forward: true);
            return;
        }
        if (!Started)
        {
            Started = true;
            Begin();
        }
        var round = RoundDuration;
        var u = time - Delay;
        int loop;
        float local;
        if (round <= 0f)
        {
            loop = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            local = round;
        }
        else
        {
            loop = (int)MathF.Floor(u / round);
            local = u - (loop * round);
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = round;
            }
        }
        var forward = LoopType != LoopType.Yoyo || (loop & 1) == 0;
        PlayAt(loop, local, forward);
    }

    /// <summary>Ends the tween where it is; its handles go stale.</summary>
    public virtual void MarkKilled()
    {
        Killed = true;
        Generation++;
    }

    /// <summary>Takes the tween out of the pool, with every setting at its default.</summary>
    public void Rent(object? target)
    {
        Reset();
        InPool = false;
        Target = target;
    }

    /// <summary>Puts the tween back in the pool: it lets go of what it held, and its handles go stale.</summary>
    public void Return()
    {
        Generation++;
        Reset();
        InPool = true;
    }

    /// <summary>Clears the tween's own state; a subclass clears its fields and calls the base.</summary>
    protected virtual void Reset()
    {
        Target = null;
        Duration = Delay = Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        EaseCurve = null;
        Relative = Unscaled = Paused = Started = Killed = false;
        Completed = null;
        Parent = null;
    }

    /// <summary>Called when the first round begins, after the delay.</summary>
    protected abstract void Begin();

    /// <summary>Plays round <paramref name="loop"/> at <paramref name="local"/> seconds into it, backwards in a yoyo's odd rounds.</summary>
    protected abstract void PlayAt(int loop, float local, bool forward);

    /// <summary>Keeps the clock of an endless tween small (whole pairs of rounds are dropped) so it never loses precision.</summary>
    private void WrapElapsed()
    {
        var period = 2f * Duration;
        if (period <= 0f || Elapsed - Delay < period * 64f)
            return;
        Elapsed -= MathF.Floor((Elapsed - Delay) / period) * period;
    }
}
