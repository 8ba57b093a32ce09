namespace Tallywing.Engine;

/// <summary>
/// Paces the frames a host shows in real time: a slow-motion beat makes game time run at a fraction of real time
/// for a while of real time, then eases back. Only a host that shows frames as they happen applies it, turning each
/// frame's real seconds into the game seconds it ticks with; a host that steps game time on its own (headless, a
/// replay of recorded frame times) never asks, so the game's steps there stay what they were.
/// </summary>
public sealed class PresentationClock : RuntimeSystem
{
    // Left-over real time below this counts as none, so float rounding never adds a frame to a beat.
    private const float Epsilon = 1e-5f;

    private float scale = 1f;
    private float holdSeconds;
    private float easeSeconds;
    private float easeLeft;

    /// <summary>The pace the next frame would get: game seconds per real second, 1 when no beat runs.</summary>
    public float Pace
    {
        get
        {
            if (holdSeconds > Epsilon)
                return scale;
            if (easeLeft > Epsilon)
                return Mathx.Lerp(1f, scale, easeLeft / easeSeconds);
            return 1f;
        }
    }

    /// <summary>
    /// Runs game time at <paramref name="pace"/> (above 0, below 1) for <paramref name="holdRealSeconds"/> of real time,
    /// then back to normal over <paramref name="easeRealSeconds"/>. A new beat replaces one that runs.
    /// </summary>
    public void SlowMotion(float pace, float holdRealSeconds, float easeRealSeconds)
    {
        if (!(pace > 0f && pace <= 1f))
            throw new ArgumentOutOfRangeException(nameof(pace), pace, "A slow-motion pace lies above 0 and at most 1.");
        ArgumentOutOfRangeException.ThrowIfNegative(holdRealSeconds);
        ArgumentOutOfRangeException.ThrowIfNegative(easeRealSeconds);
        scale = pace;
        holdSeconds = holdRealSeconds;
        easeSeconds = easeRealSeconds;
        easeLeft = easeRealSeconds;
    }

    /// <summary>Ends a running beat at once.</summary>
    public void Reset()
    {
        holdSeconds = 0f;
        easeLeft = 0f;
    }

    /// <summary>The game seconds to tick for a frame that took <paramref name="realSeconds"/>; advances the beat. Called by the host once a frame.</summary>
    public float Advance(float realSeconds)
    {
        var pace = Pace;
        var real = MathF.Max(0f, realSeconds);
        if (holdSeconds > Epsilon)
            holdSeconds = MathF.Max(0f, holdSeconds - real);
        else if (easeLeft > Epsilon)
            easeLeft = MathF.Max(0f, easeLeft - real);
        return realSeconds * pace;
    }

    protected internal override void SceneUnloaded(Scene scene) => Reset();
}
