namespace Tallywing.Game.Ports;

/// <summary>
/// The advert mediation SDK: start-up with the app settings, the user's region and consent, and rewarded and
/// interstitial placements, either auto-loaded or loaded on request. Events are raised on the main thread.
/// </summary>
/// <remarks>
/// For a rewarded advert the reward event, when the player earned it, comes before the close event of the
/// same advert; an advert closed without a reward raises only the close event.
/// </remarks>
public interface IAdMediation
{
    void Init(string appId, string appKey);

    void SetLogDebug(bool enabled);

    /// <summary>Asks where the user is; the answer comes through <paramref name="listener"/>, never inside this call.</summary>
    void GetUserLocation(IAdLocationListener listener);

    /// <summary>The consent level given on this installation.</summary>
    AdGdprLevel GetGdprLevel();

    /// <summary>Shows the consent authorisation page.</summary>
    void ShowGdprAuthPage();

    /// <summary>Shows the consent dialog where the region needs one; <paramref name="listener"/> hears when it is dismissed.</summary>
    void ShowConsentDialog(IAdDismissListener listener);

    event Action<string>? RewardedLoaded;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<string>? RewardedRewarded;

    event Action<string>? RewardedClosed;

    event Action<string>? InterstitialLoaded;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<string>? InterstitialClosed;

    /// <summary>Registers placements that the SDK keeps loaded by itself.</summary>
    void AddAutoLoadRewardedPlacements(IReadOnlyList<string> placementIds);

    void AddAutoLoadInterstitialPlacements(IReadOnlyList<string> placementIds);

    bool IsRewardedReady(string placementId);

    bool IsInterstitialReady(string placementId);

    void ShowRewarded(string placementId);

    void ShowInterstitial(string placementId);

    /// <summary>Loads a rewarded advert for a placement that is not auto-loaded.</summary>
    void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> options);

    void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options);
}

/// <summary>Why an advert did not load.</summary>
public readonly record struct AdError(int Code, string Message);

public enum AdUserLocation
{
    Unknown = 0,
    InEu = 1,
    OutOfEu = 2,
}

public enum AdGdprLevel
{
    Unknown = 0,
    Accepted = 1,
    Denied = 2,
}
