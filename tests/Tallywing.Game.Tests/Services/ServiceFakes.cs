using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;

namespace Tallywing.Game.Tests.Services;

/// <summary>A host activity that records every bridge call and can be told to fail.</summary>
public sealed class FakeHost : IHostActivity
{
    /// <summary>
    /// Holds bridge calls and opened views in the order they came. Reading the device id or the
    /// version leaves no entry.
    /// </summary>
    public readonly List<string> Calls = [];

    /// <summary>
    /// Makes Call and GetDeviceUnid throw. StartView and the plain properties keep working.
    /// </summary>
    public bool Fail { get; set; }

    public string DeviceUnid { get; set; } = "device-1";

    public int VersionCode { get; set; } = 7;

    public string VersionName { get; set; } = "1.2.0";

    public string PackageName { get; set; } = "com.example.game";

    /// <summary>
    /// Writes the method name, then a space and the arguments joined by "|". A logEvent with
    /// "level_up" and a JSON text becomes "logEvent level_up|{...}", and a call without arguments
    /// is the bare name.
    /// </summary>
    public void Call(string method, object[] args)
    {
        // Throws before anything is recorded, so a failed call leaves no line in Calls.
        if (Fail)
            throw new MissingMethodException("host", method);
        Calls.Add(args.Length == 0 ? method : method + " " + string.Join("|", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))));
    }

    public string GetDeviceUnid() => Fail ? throw new InvalidOperationException("no host") : DeviceUnid;

    public void StartView(string uri, string targetPackage) => Calls.Add($"view {uri} {targetPackage}");
}

/// <summary>An advert SDK whose readiness the test sets and whose events the test raises.</summary>
public sealed class FakeAds : IAdMediation
{
    /// <summary>
    /// Tests compare this list as a whole or count it, so the wording and order of the lines are
    /// part of what they check.
    /// </summary>
    public readonly List<string> Calls = [];

    public bool RewardedReady { get; set; }

    public bool InterstitialReady { get; set; }

    /// <summary>
    /// Counts the readiness questions, which are not in Calls, so a test can tell whether the code
    /// asked at all.
    /// </summary>
    public int InterstitialQueries { get; private set; }

    /// <summary>
    /// Read when GetUserLocation is called, so a test has to set it before the manager wakes.
    /// </summary>
    public AdUserLocation Location { get; set; } = AdUserLocation.OutOfEu;

    public AdGdprLevel Level { get; set; }

    /// <summary>
    /// The SDK side of the conversation. Nothing in this class raises these events by itself; the
    /// helper methods at its end do.
    /// </summary>
    public event Action<string>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string>? RewardedRewarded;
    public event Action<string>? RewardedClosed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialClosed;

    /// <summary>
    /// Leaves the app key out of the line, so a wrong key would not show in Calls.
    /// </summary>
    public void Init(string appId, string appKey) => Calls.Add($"init {appId}");
    public void SetLogDebug(bool enabled) => Calls.Add("debug");
    /// <summary>
    /// Answers the listener within the call itself, so what the game does with the location is
    /// finished when this returns.
    /// </summary>
    public void GetUserLocation(IAdLocationListener listener)
    {
        Calls.Add("location");
        listener.OnLocation(Location);
    }

    public AdGdprLevel GetGdprLevel() => Level;
    public void ShowGdprAuthPage() => Calls.Add("gdpr page");
    /// <summary>
    /// Records the request but does not call the listener, so code that waits for the dialog to be
    /// dismissed does not go on.
    /// </summary>
    public void ShowConsentDialog(IAdDismissListener listener) => Calls.Add("consent");
    public void AddAutoLoadRewardedPlacements(IReadOnlyList<string> placementIds) => Calls.Add("auto rewarded " + string.Join(",", placementIds));
    public void AddAutoLoadInterstitialPlacements(IReadOnlyList<string> placementIds) => Calls.Add("auto interstitial " + string.Join(",", placementIds));
    /// <summary>
    /// One flag answers for all placements; the id is not looked at.
    /// </summary>
    public bool IsRewardedReady(string placementId) => RewardedReady;

    public bool IsInterstitialReady(string placementId)
    {
        InterstitialQueries++;
        return InterstitialReady;
    }

    public void ShowRewarded(string placementId) => Calls.Add("show rewarded " + placementId);
    public void ShowInterstitial(string placementId) => Calls.Add("show interstitial " + placementId);
    /// <summary>
    /// The options are not written down, so a test sees which placement was loaded but not with
    /// what settings.
    /// </summary>
    public void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> options) => Calls.Add("load rewarded " + placementId);
    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options) => Calls.Add("load interstitial " + placementId);

    /// <summary>
    /// This helper and the ones after it raise an SDK event on the caller's stack. With no
    /// subscriber the call does nothing. The default ids "r" and "i" are not the placement ids in
    /// Settings, so a test that depends on the id has to pass one.
    /// </summary>
    public void Reward(string id = "r") => RewardedRewarded?.Invoke(id);
    public void CloseRewarded(string id = "r") => RewardedClosed?.Invoke(id);
    public void CloseInterstitial(string id = "i") => InterstitialClosed?.Invoke(id);
    public void LoadedRewarded(string id = "r") => RewardedLoaded?.Invoke(id);
    public void FailRewarded(string id = "r") => RewardedLoadFailed?.Invoke(id, new AdError(3, "none"));
    public void LoadedInterstitial(string id = "i") => InterstitialLoaded?.Invoke(id);
    public void FailInterstitial(string id = "i") => InterstitialLoadFailed?.Invoke(id, new AdError(3, "none"));
}

/// <summary>An analytics SDK that writes each event as one short line.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    public readonly List<string> Events = [];

    public void SetBuild(string build) => Events.Add("build " + build);
    public void Initialize() => Events.Add("initialize");
    public void SetCustomDimension(int slot, string value) => Events.Add($"dimension{slot} {value}");
    public void DesignEvent(string eventId) => Events.Add("design " + eventId);
    public void ProgressionEvent(ProgressionStatus status, string progression01) => Events.Add($"progression {status} {progression01}");
    /// <summary>
    /// The amount is a float, so the line is formatted with the invariant culture; 1.5 would
    /// otherwise read "1,5" on some machines.
    /// </summary>
    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
        => Events.Add(string.Create(CultureInfo.InvariantCulture, $"resource {flow} {currency} {amount} {itemType} {itemId}"));
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
        => Events.Add($"business {currency} {amount} {itemType} {itemId} {cartType}");
    public void AdEvent(AdAction action, AdKind kind, string sdkName, string placement) => Events.Add($"ad {action} {kind} {sdkName} {placement}");

    /// <summary>
    /// Gives the design events without their prefix, so "design Online:5" becomes "Online:5". The
    /// query is lazy and runs again on each enumeration, so it also shows events added since the
    /// last one.
    /// </summary>
    public IEnumerable<string> Designs => Events.Where(e => e.StartsWith("design ", StringComparison.Ordinal)).Select(e => e["design ".Length..]);
}

/// <summary>A second-channel provider that keeps what it is given.</summary>
public sealed class RecordingChannel : IEventLogProvider
{
    /// <summary>
    /// Keeps the dictionary it was handed, not a copy, so a later change by the caller shows up
    /// here too.
    /// </summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Events = [];

    public void Log(string eventName, IReadOnlyDictionary<string, object?> parameters) => Events.Add((eventName, parameters));
}

/// <summary>An audio manager that counts how often the sound was brought back.</summary>
public sealed class RecordingAudio : AudioManager
{
    public int Opened;

    public bool Throw;

    /// <summary>
    /// Replaces the real sound handling and does not call the base method.
    /// </summary>
    public override void OpenAudio()
    {
        // Throws before counting, so Opened covers only the calls that succeeded.
        if (Throw)
            throw new InvalidOperationException("audio failed");
        Opened++;
    }
}

/// <summary>The platform services of a test: fakes for every port, added to the current runtime.</summary>
public sealed class ServiceFakes
{
    /// <summary>
    /// Shared by all tests. They compare against these fields instead of repeating the text, so a
    /// value can change here without touching them.
    /// </summary>
    public static readonly AdSettings Settings = new()
    {
        AppId = "a0123456789abc",
        AppKey = "0123456789abcdef0123456789abcdef0",
        RewardId = "r0123456789abc",
        RewardedPlacementId = "b0123456789abc",
        InterstitialPlacementId = "c0123456789abc",
    };

    public FakeHost Host { get; } = new();

    public FakeAds Ads { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingChannel Channel { get; } = new();

    /// <summary>Adds the fakes to the runtime of <paramref name="env"/>; without a host when <paramref name="withHost"/> is false.</summary>
    public static ServiceFakes Install(GameTestEnvironment env, bool withHost = true)
    {
        var fakes = new ServiceFakes();
        fakes.Reinstall(env, withHost);
        return fakes;
    }

    /// <summary>Adds the same fakes to the current runtime of <paramref name="env"/>, after a restart.</summary>
    public void Reinstall(GameTestEnvironment env, bool withHost = true)
    {
        // The services belong to one runtime, and a restart brings a new one, so they have to be
        // added again. Without a host the first argument is null, which is how the missing bridge
        // is tested.
        env.Host.Runtime.AddSystem(new PlatformServices(withHost ? Host : null, Ads, Analytics, null, Settings));
        // This provider is static and not part of the runtime, so it is set separately, and a
        // later Install replaces it for all users.
        SDKLog.TDLogProvider = Channel;
    }

    /// <summary>
    /// Matches a whole log message. A line that merely contains the text does not count.
    /// </summary>
    public static bool HasLine(GameTestEnvironment env, string text) => env.Log.Entries.Any(e => e.Message == text);
}
