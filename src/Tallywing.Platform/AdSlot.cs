namespace Tallywing.Platform;

/// <summary>One placement of the stand-in network.</summary>
public sealed class AdSlot(string placementId, bool rewarded)
{
    public string PlacementId { get; } = placementId;

    public bool Rewarded { get; } = rewarded;

    /// <summary>The network keeps it loaded by itself.</summary>
    public bool Auto { get; set; }

    public AdSlotState State { get; set; }

    public float LoadSecondsLeft { get; set; }
}

public enum AdSlotState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
