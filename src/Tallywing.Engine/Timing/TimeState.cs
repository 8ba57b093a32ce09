namespace Tallywing.Engine;

/// <summary>
/// The frame clock: scaled and unscaled deltas, elapsed times, the fixed step and the frame count.
/// Advanced by <see cref="Runtime.Tick"/>; wall-clock dates come from <see cref="WallClock"/>.
/// </summary>
public sealed class TimeState
{
    private const float SmoothingFactor = 0.2f;

    private readonly float maximumDelta;
    private readonly List<object> holders = [];
    private float deltaTime;
    private float smoothDeltaTime = 1f / 60f;
    private bool inFixedStep;
    private bool clampNext;
    private bool heldThisFrame;

    internal TimeState(TimeProvider wallClock, float maximumDeltaSeconds)
    {
        WallClock = wallClock;
        maximumDelta = maximumDeltaSeconds;
        StartTimestamp = wallClock.GetTimestamp();
    }

    /// <summary>The one source of wall-clock time; tests replace it with a fake.</summary>
    public TimeProvider WallClock { get; set; }

    private long StartTimestamp { get; }

    /// <summary>Local wall-clock date and time.</summary>
    public DateTime Now => WallClock.GetLocalNow().DateTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Unscaled seconds of this frame, after clamping.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="DeltaTime"/> for display and gentle motion; 0 while time is held, and unchanged by the hold afterwards.</summary>
    public float SmoothDeltaTime => heldThisFrame ? 0f : smoothDeltaTime;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplies the game's time; 0 freezes scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Unscaled seconds since the runtime started, as the frames saw them.</summary>
    public float UnscaledElapsed { get; private set; }

    /// <summary>Real seconds since the runtime started, read from the wall clock now.</summary>
    public float RealtimeSinceStartup => (float)WallClock.GetElapsedTime(StartTimestamp).TotalSeconds;

    public bool InFixedStep => inFixedStep;

    /// <summary>
    /// Whether scaled time stands still: something holds it (<see cref="Hold"/>). Read at the start of a frame,
    /// the whole frame sees one answer: its <see cref="DeltaTime"/> is 0, no fixed step runs, and waits on game
    /// time, scaled tweens and the game's own timers stand; unscaled time goes on.
    /// </summary>
    public bool IsHeld => heldThisFrame;

    /// <summary>Holds scaled time from the next frame on until <paramref name="holder"/> lets go; holding twice counts once.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Contains(holder))
            holders.Add(holder);
    }

    /// <summary>Lets go of a hold; scaled time runs again once no holder is left.</summary>
    public void Release(object holder) => holders.Remove(holder);

    internal void BeginFrame(float realDeltaSeconds)
    {
        var dt = float.IsFinite(realDeltaSeconds) ? MathF.Max(0f, realDeltaSeconds) : 0f;
        if (dt > maximumDelta)
            dt = maximumDelta;
        if (clampNext)
        {
            dt = MathF.Min(dt, 1f / 60f);
            clampNext = false;
        }
        FrameCount++;
        UnscaledDeltaTime = dt;
        heldThisFrame = holders.Count > 0;
        deltaTime = heldThisFrame ? 0f : dt * MathF.Max(0f, TimeScale);
        UnscaledElapsed += dt;
        Elapsed += deltaTime;
        if (!heldThisFrame)
            smoothDeltaTime += (deltaTime - smoothDeltaTime) * SmoothingFactor;
    }

    internal void EnterFixedStep() => inFixedStep = true;

    internal void ExitFixedStep() => inFixedStep = false;

    /// <summary>After a focus loss the next frame sees at most one nominal frame, not the whole absence.</summary>
    internal void ClampNextFrame() => clampNext = true;
}
