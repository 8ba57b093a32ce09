using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// One pooled tween or sequence. Its state is elapsed time over a duration; a delay is time before the
/// first round starts. Start values are read from the target when the first round begins.
/// </summary>
internal sealed partial class TweenCore
{
    public int Generation;
    public TweenKind Kind;
    public object? Target;
    public Delegate? Setter;
    public Vector4 Start;
    public Vector4 End;
    public Vector4 Applied;
    public Quaternion RotationStart;
    public Quaternion RotationEnd;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public Curve? EaseCurve;
    public bool Relative;
    public bool Unscaled;
    public bool Paused;
    public bool Started;
    public bool Killed;
    public bool InPool;
    public Action? Completed;
    public TweenCore? Parent;
    public readonly List<SequenceItem> Items = [];
    public float LastSequenceTime = -1f;
    public int LastLoop;
    public bool ChildCompleted;

    /// <summary>Delay plus every round; infinite when the tween loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (RoundDuration * Loops);

    private float RoundDuration => Kind == TweenKind.Sequence ? SequenceDuration() : Duration;

    public bool TargetAlive => Target is not EngineObject obj || obj.IsAlive();

    /// <summary>Puts the tween at <paramref name="time"/> seconds since it was started (delay included).</summary>
    public void GotoTime(float time)
    {
        if (time < Delay)
        {
            if (Started)
                ApplyAt(0, 0f, forward: true);
            return;
        }
        if (!Started)
        {
            Started = true;
            if (Kind != TweenKind.Sequence)
                Capture();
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
        ApplyAt(loop, local, forward);
    }

    /// <summary>Keeps the clock of an endless tween small (whole pairs of rounds are dropped) so it never loses precision.</summary>
    public void WrapElapsed()
    {
        var period = 2f * Duration;
        if (Kind == TweenKind.Sequence || period <= 0f || Elapsed - Delay < period * 64f)
            return;
        Elapsed -= MathF.Floor((Elapsed - Delay) / period) * period;
    }

    /// <summary>Where the tween ends when completed early: the end of its last round (one round when it loops for ever).</summary>
    public float CompletionTime => Loops < 0 ? Delay + RoundDuration : TotalDuration;

    private void ApplyAt(int loop, float local, bool forward)
    {
        if (Kind == TweenKind.Sequence)
        {
            ApplySequence(loop, local, forward);
            return;
        }
        var p = Duration <= 0f ? 1f : local / Duration;
        if (!forward)
            p = 1f - p;
        var eased = EaseCurve is { } curve ? curve.Evaluate(p) : Easing.Evaluate(Ease, p);
        Apply(eased);
    }

    public void Reset()
    {
        Kind = default;
        Target = null;
        Setter = null;
        Start = End = Applied = Vector4.Zero;
        RotationStart = RotationEnd = Quaternion.Identity;
        Duration = Delay = Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        EaseCurve = null;
        Relative = Unscaled = Paused = Started = Killed = ChildCompleted = false;
        Completed = null;
        Parent = null;
        Items.Clear();
        LastSequenceTime = -1f;
        LastLoop = 0;
        LastAppendStart = 0f;
        LastChildTime = float.NaN;
        PaddedEnd = 0f;
    }

    internal readonly record struct SequenceItem(float StartTime, TweenCore? Tween, Action? Callback);
}
