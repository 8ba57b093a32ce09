using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Ports;
using Tallywing.Game.UI;

namespace Tallywing.Game.Services;

/// <summary>
/// Shows rewarded and interstitial adverts from the SDK's auto-loaded placements, each request with a success
/// callback, and attempts an interstitial on a timer. SDK events only set a flag; the callback runs in the
/// next frame. It survives scene loads once started.
/// </summary>
/// <remarks>
/// The slot holds one callback. It is taken out before it runs, so a callback that requests another advert
/// keeps the new request's callback. A reward event counts only while a rewarded advert of this manager is on
/// screen, so a callback left in the slot by an advert closed without a reward never runs on a stray event.
/// </remarks>
public sealed class AdsManager : SingleInstance<AdsManager>
{
    public const string NoAdsToast = "No ads now, try later :(";

    /// <summary>Key of the no-advert toast in the language packs; English reads <see cref="NoAdsToast"/>.</summary>
    public const string NoAdsToastKey = "Toast_NoAdsNow";
    public const string StandByInterstitialAd = "StandByInterstitialAd";

    public bool IsInit;
    public static bool GAIsInit;
    public static CallBack? successCallback;
    public bool isSuccessCallback;
    public bool isPlayFail;
    public static bool isCanPlayAd;
    public float aimInterstitialAdTime = 30f;
    public float InterstitialAdTime;
    public float aimInterstitialAdTime_Interval = 60f;
    public bool readyToShowInterstitialAd;
    public float interstitialAdTamp;
    public string mPlacementId_rewardvideo_all = string.Empty;
    public string mPlacementId_interstitial_all = string.Empty;
    public bool isShowAd;

    private IAdMediation? ads;
    private bool rewardedOnScreen;

    private IAdMediation Ads => ads ??= PlatformServices.Current.Ads;

    protected override void Awake()
    {
        var settings = PlatformServices.Current.AdSettings;
        if (mPlacementId_rewardvideo_all.Length == 0)
            mPlacementId_rewardvideo_all = settings.RewardedPlacementId;
        if (mPlacementId_interstitial_all.Length == 0)
            mPlacementId_interstitial_all = settings.InterstitialPlacementId;
    }

    protected override void Start()
    {
        if (!IsInit)
            Init();
        SceneObject.SurviveSceneLoads();
    }

    /// <summary>Subscribes to the SDK's events and registers the rewarded and the interstitial placement for auto-loading.</summary>
    public override void Init()
    {
        Log.Info("进来了么");
        var sdk = Ads;
        sdk.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedRewarded += OnRewardedRewarded;
        sdk.RewardedClosed += OnRewardedClosed;
        Register(mPlacementId_rewardvideo_all, sdk.AddAutoLoadRewardedPlacements);
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialClosed += OnInterstitialClosed;
        Register(mPlacementId_interstitial_all, sdk.AddAutoLoadInterstitialPlacements);
        IsInit = true;
    }

    /// <summary>Requests a rewarded video; <paramref name="act"/> runs in the frame after the player earned the reward.</summary>
    public void ShowRewardAd(string str, CallBack? act)
    {
        successCallback = null;
        successCallback = act;
        if (Ads.IsRewardedReady(mPlacementId_rewardvideo_all))
        {
            rewardedOnScreen = true;
            Ads.ShowRewarded(mPlacementId_rewardvideo_all);
            return;
        }
        ToastManager.Show(LocalisedText.Get(NoAdsToastKey, NoAdsToast), 1f, ResourcesType.None);
    }

    /// <summary>
    /// Requests an interstitial; <paramref name="act"/> runs in the frame after it closes, or at once when none
    /// is shown (none ready, or 30 s have not passed since the last one).
    /// </summary>
    public void ShowInterstitialVideo(string str, CallBack? act)
    {
        if (InterstitialAdTime > aimInterstitialAdTime && Ads.IsInterstitialReady(mPlacementId_interstitial_all))
        {
            successCallback = null;
            successCallback = act;
            Ads.ShowInterstitial(mPlacementId_interstitial_all);
            InterstitialAdTime = 0f;
            return;
        }
        act?.Invoke();
    }

    public void ClearSuccessCallback() => successCallback = null;

    /// <summary>Loads a rewarded advert through the non-automatic interface when none is ready.</summary>
    public void LoadRewardAdVideo()
    {
        if (!Ads.IsRewardedReady(mPlacementId_rewardvideo_all))
            Ads.LoadRewarded(mPlacementId_rewardvideo_all, new Dictionary<string, string>());
    }

    public void LoadInterstitialAdVideo()
    {
        if (!Ads.IsInterstitialReady(mPlacementId_interstitial_all))
            Ads.LoadInterstitial(mPlacementId_interstitial_all, new Dictionary<string, string>());
    }

    protected override void Update()
    {
        if (isSuccessCallback)
        {
            isSuccessCallback = false;
            if (successCallback is { } callback)
            {
                successCallback = null;
                callback();
            }
        }
        // Counts until strictly past the gap, so frame times that sum to exactly the gap still let one show.
        if (InterstitialAdTime <= aimInterstitialAdTime)
            InterstitialAdTime += Time.DeltaTime;
        if (!readyToShowInterstitialAd)
        {
            if (isShowAd)
                return;
            interstitialAdTamp += Time.DeltaTime;
            if (interstitialAdTamp < aimInterstitialAdTime_Interval)
                return;
            interstitialAdTamp = 0f;
            readyToShowInterstitialAd = true;
        }
        isShowAd = true;
        readyToShowInterstitialAd = false;
        ShowInterstitialVideo(StandByInterstitialAd, () => isShowAd = false);
    }

    protected override void OnDestroy()
    {
        if (ads is null || !IsInit)
            return;
        ads.RewardedLoaded -= OnRewardedLoaded;
        ads.RewardedLoadFailed -= OnRewardedLoadFailed;
        ads.RewardedRewarded -= OnRewardedRewarded;
        ads.RewardedClosed -= OnRewardedClosed;
        ads.InterstitialLoaded -= OnInterstitialLoaded;
        ads.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        ads.InterstitialClosed -= OnInterstitialClosed;
    }

    /// <summary>Forgets the class-wide callback slot, as a new process starts.</summary>
    internal static void Reset()
    {
        successCallback = null;
        GAIsInit = false;
        isCanPlayAd = false;
    }

    private static void Register(string placementId, Action<IReadOnlyList<string>> register)
    {
        if (placementId.Length == 0)
        {
            Log.Warning("An advert placement id is not set; that kind of advert stays off.");
            return;
        }
        register([placementId]);
    }

    private void OnRewardedLoaded(string placementId)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad is on loading ,placementId:{0}", placementId));

    private void OnRewardedLoadFailed(string placementId, AdError error)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad loadFail ,placementId:{0}", placementId));

    private void OnRewardedRewarded(string placementId)
    {
        if (!rewardedOnScreen)
        {
            Log.Warning("A reward event came with no rewarded advert on screen; it was ignored.");
            return;
        }
        isSuccessCallback = true;
    }

    private void OnRewardedClosed(string placementId) => rewardedOnScreen = false;

    private void OnInterstitialLoaded(string placementId) => Log.Info("Developer callback onInterstitialAdLoad :" + placementId);

    private void OnInterstitialLoadFailed(string placementId, AdError error)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "Developer callback onInterstitialAdLoadFail :{0} --erg.code:{1} --msg:{2}", placementId, error.Code, error.Message));

    private void OnInterstitialClosed(string placementId) => isSuccessCallback = true;
}
