/*
 * Lets AdsManager subscribe, register placements and request adverts without null checks when
 * PlatformServices is given no SDK; the readiness answers alone steer it down its no-advert paths.
 */
namespace Tallywing.Game.Ports;

/// <summary>An advert SDK that never has an advert: used when the platform offers none.</summary>
public sealed class NoAdMediation : IAdMediation
{
#pragma warning disable CS0067 // never raised: there are no adverts
    public event Action<string>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string>? RewardedRewarded;
    public event Action<string>? RewardedClosed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialClosed;
#pragma warning restore CS0067

    public void Init(string appId, string appKey) { }
    public void SetLogDebug(bool enabled) { }
    /// <summary>
    /// The listener is never called, so a caller must not wait for an answer.
    /// </summary>
    public void GetUserLocation(IAdLocationListener listener) { }
    public AdGdprLevel GetGdprLevel() => AdGdprLevel.Unknown;
    public void ShowGdprAuthPage() { }
    public void ShowConsentDialog(IAdDismissListener listener) { }
    public void AddAutoLoadRewardedPlacements(IReadOnlyList<string> placementIds) { }
    public void AddAutoLoadInterstitialPlacements(IReadOnlyList<string> placementIds) { }
    /// <summary>
    /// False makes AdsManager.ShowRewardAd show its toast, and no reward is granted.
    /// </summary>
    public bool IsRewardedReady(string placementId) => false;
    /// <summary>
    /// False makes AdsManager.ShowInterstitialVideo run its callback at once, so the caller carries
    /// on.
    /// </summary>
    public bool IsInterstitialReady(string placementId) => false;
    public void ShowRewarded(string placementId) { }
    public void ShowInterstitial(string placementId) { }
    /// <summary>
    /// Reached from AdsManager.LoadRewardAdVideo because nothing is ever ready; neither a loaded
    /// nor a failed event follows.
    /// </summary>
    public void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> options) { }
    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options) { }
}
