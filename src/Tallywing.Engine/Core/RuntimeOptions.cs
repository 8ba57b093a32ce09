namespace Tallywing.Engine;

/// <summary>What a runtime is built from. Everything has a default that suits tests.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The stored preferences; an in-memory store when not given.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The wall clock; the system clock when not given.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Seed of the shared random source; a seed from the clock when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder that holds the data assets; "assets" beside the executable when not given.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The folder the game may write files of its own into (captures); null when it writes none.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Longest frame the game is allowed to see, in seconds; longer stalls are clamped.</summary>
    public float MaximumDeltaSeconds { get; init; } = 0.1f;

    /// <summary>Most fixed steps a single frame may run to catch up.</summary>
    public int MaximumFixedStepsPerFrame { get; init; } = 5;
}
