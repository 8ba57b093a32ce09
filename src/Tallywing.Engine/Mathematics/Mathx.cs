namespace Tallywing.Engine;

/// <summary>Scalar helpers the game code uses every frame.</summary>
public static class Mathx
{
    /// <summary>Relative and absolute tolerance of float comparisons and guards against division by zero.</summary>
    public const float Epsilon = 1e-6f;

    /// <summary>Seconds: a due time this close ahead of the clock counts as reached, so float rounding never costs a frame.</summary>
    public const float TimeTolerance = 1e-6f;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Equal ends return 0, which avoids dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Lands exactly on target once within maxDelta: from 0 to 10 by 4 gives 4, 8, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(Epsilon * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Wraps <paramref name="t"/> into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float t, float length) => length <= 0 ? 0 : Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>Goes back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0)
            return 0;
        // One round trip is twice length: with length 2, t = 3 wraps to 3 and returns 2 - |3 - 2|
        // = 1.
        var r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Critically damped approach to a target (game-programming gems' smooth damp).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var original = target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if ((original - current > 0f) == (output > original))
        {
            output = original;
            velocity = (output - original) / MathF.Max(deltaTime, Epsilon);
        }
        return output;
    }
}
