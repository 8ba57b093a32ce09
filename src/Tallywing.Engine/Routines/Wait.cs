namespace Tallywing.Engine;

/// <summary>
/// What a routine may yield. <c>yield return null</c> resumes next frame; the others resume in the routine
/// pass of the first later frame in which they are satisfied. An <see cref="System.Collections.IEnumerator"/>
/// yielded is run as a child routine; a <see cref="RoutineHandle"/> waits for that routine to end.
/// </summary>
public abstract class WaitInstruction
{
    internal abstract bool Begin(TimeState time);

    internal abstract bool IsDone(TimeState time);

    /// <summary>The routine that yielded it waits no more (it resumed or ended).</summary>
    internal virtual void Release()
    {
    }
}

public static class Wait
{
    /// <summary>Resume next frame; the same as yielding null.</summary>
    public static readonly WaitInstruction? NextFrame;

    /// <summary>Waits <paramref name="seconds"/> of scaled game time. Yield it once: it is reused once the wait is over.</summary>
    public static WaitInstruction Seconds(float seconds) => WaitSeconds.Rent(seconds, real: false);

    /// <summary>Waits <paramref name="seconds"/> of real time, unaffected by the time scale. Yield it once: it is reused once the wait is over.</summary>
    public static WaitInstruction RealSeconds(float seconds) => WaitSeconds.Rent(seconds, real: true);

    /// <summary>Waits until <paramref name="frames"/> more frames have begun (at least one).</summary>
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);

    /// <summary>Waits until <paramref name="condition"/> holds, testing it once per frame from the next frame on.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Waits while <paramref name="condition"/> holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    /// <summary>Kept per thread and handed out again once a routine has waited one out, so a wait makes no garbage.</summary>
    private sealed class WaitSeconds : WaitInstruction
    {
        [ThreadStatic] private static Stack<WaitSeconds>? free;

        private float seconds;
        private bool real;
        private bool rented;
        private float due;

        public static WaitSeconds Rent(float seconds, bool real)
        {
            var wait = free is { Count: > 0 } pool ? pool.Pop() : new WaitSeconds();
            wait.seconds = seconds;
            wait.real = real;
            wait.rented = true;
            return wait;
        }

        internal override void Release()
        {
            if (!rented)
                return;
            rented = false;
            (free ??= new Stack<WaitSeconds>()).Push(this);
        }

        internal override bool Begin(TimeState time)
        {
            due = (real ? time.UnscaledElapsed : time.Elapsed) + seconds;
            return false;
        }

        internal override bool IsDone(TimeState time) => (real ? time.UnscaledElapsed : time.Elapsed) >= due - Mathx.TimeTolerance;
    }

    private sealed class WaitFrames(int frames) : WaitInstruction
    {
        private int dueFrame;

        internal override bool Begin(TimeState time)
        {
            dueFrame = time.FrameCount + Math.Max(1, frames);
            return false;
        }

        internal override bool IsDone(TimeState time) => time.FrameCount >= dueFrame;
    }

    private sealed class WaitCondition(Func<bool> condition, bool expected) : WaitInstruction
    {
        internal override bool Begin(TimeState time) => false;

        internal override bool IsDone(TimeState time) => condition() == expected;
    }
}
