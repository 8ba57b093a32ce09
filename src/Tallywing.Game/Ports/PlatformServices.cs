using Tallywing.Engine;

namespace Tallywing.Game.Ports;

/// <summary>
/// The outside world as the game sees it: the host activity, the advert mediation SDK, the analytics SDK,
/// the haptics and the advert settings. The composition adds one to the runtime; without one the game runs
/// with no host, no adverts, no analytics and no haptics.
/// </summary>
public sealed class PlatformServices : RuntimeSystem
{
    public PlatformServices(IHostActivity? host = null, IAdMediation? ads = null, IAnalyticsSdk? analytics = null, IHaptics? haptics = null, AdSettings? adSettings = null)
    {
        Host = host;
        Ads = ads ?? new NoAdMediation();
        Analytics = analytics ?? NoAnalytics.Instance;
        Haptics = haptics ?? NoHaptics.Instance;
        AdSettings = adSettings ?? AdSettings.None;
    }

    /// <summary>The host activity; null when the game runs without one.</summary>
    public IHostActivity? Host { get; }

    public IAdMediation Ads { get; }

    public IAnalyticsSdk Analytics { get; }

    public IHaptics Haptics { get; }

    public AdSettings AdSettings { get; }

    /// <summary>The current runtime's services; an empty set is added on first use when the composition added none.</summary>
    public static PlatformServices Current
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.GetSystem<PlatformServices>() ?? runtime.AddSystem(new PlatformServices());
        }
    }

    private sealed class NoAnalytics : IAnalyticsSdk
    {
        public static readonly NoAnalytics Instance = new();

        public void SetBuild(string build) { }
        public void Initialize() { }
        public void SetCustomDimension(int slot, string value) { }
        public void DesignEvent(string eventId) { }
        public void ProgressionEvent(ProgressionStatus status, string progression01) { }
        public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) { }
        public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) { }
        public void AdEvent(AdAction action, AdKind kind, string sdkName, string placement) { }
    }

    private sealed class NoHaptics : IHaptics
    {
        public static readonly NoHaptics Instance = new();

        public void Play(HapticPattern pattern) { }
    }
}
