namespace Tallywing.Platform;

/// <summary>The advert on screen: its placement and countdown.</summary>
public sealed class AdShowing(AdSlot slot, float lengthSeconds)
{
    public AdSlot Slot { get; } = slot;

    /// <summary>How long the advert runs before it can be closed.</summary>
    public float LengthSeconds { get; } = lengthSeconds;

    public float RemainingSeconds { get; set; } = lengthSeconds;

    /// <summary>The countdown ended: the close button shows, and a rewarded advert has paid.</summary>
    public bool Finished { get; set; }

    /// <summary>Seconds the advert has stayed open since its countdown ended.</summary>
    public float SecondsSinceFinished { get; set; }
}
