using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>What the network reports to the game, queued without a closure per event.</summary>
internal enum AdEventKind
{
    RewardedLoaded,
    RewardedLoadFailed,
    RewardedRewarded,
    RewardedClosed,
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialClosed,
    Listener,
}

internal readonly record struct AdEvent(AdEventKind Kind, string PlacementId, AdError Error = default, Action? Call = null)
{
    /// <summary>A listener's own callback (location, consent).</summary>
    public static AdEvent Listener(Action call) => new(AdEventKind.Listener, string.Empty, default, call);
}
