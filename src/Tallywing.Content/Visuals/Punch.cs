namespace Tallywing.Content.Visuals;

/// <summary>The shapes of the game's short reactions, each from 0 (rest) to 1 (full) over a normalised time.</summary>
public static class Punch
{
    /// <summary>A hit: up to full within the first fifth, then back to rest, easing out; 0 outside [0, 1).</summary>
    public static float Kick(float t)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        if (t < 0.2f)
            return t / 0.2f;
        var back = 1f - ((t - 0.2f) / 0.8f);
        return back * back;
    }

    /// <summary>A pop: over rest and back with one small bounce below it; 0 outside [0, 1).</summary>
    public static float Pop(float t)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        return MathF.Sin(t * MathF.PI * 1.5f) * (1f - t) * 1.35f;
    }

    /// <summary>A fade from 1 to 0 with a quick start: for flashes.</summary>
    public static float Fade(float t) => t <= 0f ? 1f : t >= 1f ? 0f : (1f - t) * (1f - t);
}
