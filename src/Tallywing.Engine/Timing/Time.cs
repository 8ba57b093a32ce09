/*
 * Passes static calls through to the current runtime's TimeState and keeps no clock state of its
 * own.
 */
namespace Tallywing.Engine;

/// <summary>The current runtime's frame clock; see <see cref="TimeState"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up afresh on every access, so a Hold and its Release must run under the same current
    /// runtime.
    /// </summary>
    private static TimeState S => Runtime.Current.Time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float SmoothDeltaTime => S.SmoothDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static int FrameCount => S.FrameCount;
    public static float Elapsed => S.Elapsed;
    public static float UnscaledElapsed => S.UnscaledElapsed;
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static TimeProvider WallClock => S.WallClock;
    public static DateTime Now => S.Now;

    /// <summary>Whether scaled time stands still this frame; see <see cref="TimeState.IsHeld"/>.</summary>
    public static bool IsHeld => S.IsHeld;

    public static void Hold(object holder) => S.Hold(holder);

    /// <summary>
    /// One call undoes repeated holds by an equal holder; the running frame stays held until the
    /// next BeginFrame.
    /// </summary>
    public static void Release(object holder) => S.Release(holder);

    public static float TimeScale
    {
        get => S.TimeScale;
        // The running frame's delta is already computed, so this shows from the next BeginFrame,
        // where a negative scale counts as 0.
        set => S.TimeScale = value;
    }
}
