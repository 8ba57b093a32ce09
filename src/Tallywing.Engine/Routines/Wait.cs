namespace Tallywing.Engine;

/// <summary>
/// What a routine may yield. <c>yield return null</c> resumes next frame; the others resume in the routine
/// pass of the first later frame in which they are satisfied. An <see cref="System.Collections.IEnumerator"/>
/// yielded is run as a child routine; a <see cref="RoutineHandle"/> waits for that routine to end.
/// </summary>
/// <remarks>
/// An instruction holds no state of its own: the routine that yields one keeps when it is due. So a wait may be
/// kept and yielded again, and one instance may be waited on by several routines at once.
/// </remarks>
public abstract class WaitInstruction
{
    /// <summary>Called when a routine yields it; returns what the routine keeps for <see cref="IsDone"/> (a due time or frame).</summary>
    internal abstract double Begin(TimeState time);

    internal abstract bool IsDone(TimeState time, double due);
}

public static class Wait
{
    private const int KeptDurations = 256;

    private static readonly Dictionary<float, WaitInstruction> Scaled = [];
    private static readonly Dictionary<float, WaitInstruction> Real = [];
    private static readonly Lock Gate = new();

    /// <summary>Resume next frame; the same as yielding null.</summary>
    public static readonly WaitInstruction? NextFrame;

    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public static WaitInstruction Seconds(float seconds) => Kept(Scaled, seconds, real: false);

    /// <summary>Waits <paramref name="seconds"/> of real time, unaffected by the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => Kept(Real, seconds, real: true);

    /// <summary>Waits until <paramref name="frames"/> more frames have begun (at least one).</summary>
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);

    /// <summary>Waits until <paramref name="condition"/> holds, testing it once per frame from the next frame on.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Waits while <paramref name="condition"/> holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    /// <summary>One shared wait per duration, so waiting makes no garbage; past <see cref="KeptDurations"/> distinct durations a new one is made each time.</summary>
    private static WaitInstruction Kept(Dictionary<float, WaitInstruction> kept, float seconds, bool real)
    {
        lock (Gate)
        {
            if (kept.TryGetValue(seconds, out var wait))
                return wait;
            wait = new WaitSeconds(seconds, real);
            if (kept.Count < KeptDurations)
                kept[seconds] = wait;
            return wait;
        }
    }

    private sealed class WaitSeconds(float seconds, bool real) : WaitInstruction
    {
        internal override double Begin(TimeState time) => (real ? time.UnscaledElapsed : time.Elapsed) + seconds;

        internal override bool IsDone(TimeState time, double due) => (real ? time.UnscaledElapsed : time.Elapsed) >= (float)due - Mathx.TimeTolerance;
    }

    private sealed class WaitFrames(int frames) : WaitInstruction
    {
        internal override double Begin(TimeState time) => time.FrameCount + Math.Max(1, frames);

        internal override bool IsDone(TimeState time, double due) => time.FrameCount >= due;
    }

    private sealed class WaitCondition(Func<bool> condition, bool expected) : WaitInstruction
    {
        internal override double Begin(TimeState time) => 0;

        internal override bool IsDone(TimeState time, double due) => condition() == expected;
    }
}
