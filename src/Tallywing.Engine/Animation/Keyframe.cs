namespace Tallywing.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per second) arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve does before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the end key's value.</summary>
    Clamp,

    /// <summary>Repeats the curve.</summary>
    Loop,

    /// <summary>Runs the curve back and forth.</summary>
    PingPong,
}
