using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>
/// The desktop's stand-in advert network. Placements load after a delay and fill at the configured rate; an
/// auto-loaded placement retries a failed load and reloads after every show. A shown advert counts down its
/// length in real time while the window has focus; a rewarded one earns its reward when the countdown ends, and
/// closing it earlier pays nothing. A shown advert covers the game as the host's advert screen covers a phone's
/// game: the game is paused (<see cref="Runtime.SetCovered"/>) and what the network reports meanwhile, the
/// reward included, reaches it in order after the close, with the close event last. Events are raised from the
/// frame loop, never inside a call of the game.
/// </summary>
public sealed partial class DesktopAdNetwork : RuntimeSystem, IAdMediation
{
    public const int NoFillCode = 204;

    private readonly PlatformSettings settings;
    private readonly Random random;
    private readonly string consentFile;
    private readonly Dictionary<string, AdSlot> slots = new(StringComparer.Ordinal);
    private readonly List<AdEvent> pending = [];
    private readonly List<AdEvent> due = [];
    private readonly List<AdEvent> heldWhileShowing = [];
    private readonly List<AdSlot> slotPass = [];
    private bool initialised;

    /// <param name="consentFile">Where the consent answer is kept; null keeps it in memory.</param>
    public DesktopAdNetwork(PlatformSettings settings, Random random, string? consentFile)
    {
        this.settings = settings;
        this.random = random;
        this.consentFile = consentFile ?? string.Empty;
        GdprLevel = ReadConsent();
    }

    public event Action<string>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string>? RewardedRewarded;
    public event Action<string>? RewardedClosed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialClosed;

    /// <summary>The settings the network was made with.</summary>
    public PlatformSettings Settings => settings;

    /// <summary>The advert on screen, or null.</summary>
    public AdShowing? Showing { get; private set; }

    /// <summary>
    /// Whether a shown advert closes by itself when its countdown ends, as if its close button were pressed;
    /// on while there is no advert screen to press it on.
    /// </summary>
    public bool CloseWhenCountdownEnds { get; set; } = true;

    /// <summary>The font of the advert screen's texts; the labels' default font when it gives none.</summary>
    public Func<Font?>? ScreenFont { get; set; }

    /// <summary>Whether a shown advert opens the in-window <see cref="AdScreen"/>.</summary>
    public bool ShowScreen { get; set; }

    /// <summary>The screen of the advert on screen, when <see cref="ShowScreen"/> is on.</summary>
    public AdScreen? Screen { get; private set; }

    public AdGdprLevel GdprLevel { get; private set; }

    public void Init(string appId, string appKey)
    {
        initialised = true;
        Log.Info($"Advert network started for app {appId}.");
        foreach (var slot in slots.Values)
        {
            if (slot.Auto && slot.State == AdSlotState.Idle)
                BeginLoad(slot, settings.LoadDelaySeconds);
        }
    }

    public void SetLogDebug(bool enabled) => Log.Info($"Advert network debug log {(enabled ? "on" : "off")}.");

    public void GetUserLocation(IAdLocationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var location = settings.Europe ? AdUserLocation.InEu : AdUserLocation.OutOfEu;
        pending.Add(AdEvent.Listener(() => listener.OnLocation(location)));
    }

    public AdGdprLevel GetGdprLevel() => GdprLevel;

    public void ShowGdprAuthPage() => Log.Info("Advert network: the consent authorisation page would show here.");

    /// <summary>Shows the consent dialog once per installation, and only where the settings place the player in the EU.</summary>
    public void ShowConsentDialog(IAdDismissListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!settings.Europe || GdprLevel != AdGdprLevel.Unknown)
            return;
        Log.Info("Advert network: consent dialog shown; consent is taken as given.");
        GdprLevel = AdGdprLevel.Accepted;
        SaveConsent();
        pending.Add(AdEvent.Listener(listener.OnDismiss));
    }

    public void AddAutoLoadRewardedPlacements(IReadOnlyList<string> placementIds) => AddAuto(placementIds, rewarded: true);

    public void AddAutoLoadInterstitialPlacements(IReadOnlyList<string> placementIds) => AddAuto(placementIds, rewarded: false);

    public bool IsRewardedReady(string placementId) => IsReady(placementId, rewarded: true);

    public bool IsInterstitialReady(string placementId) => IsReady(placementId, rewarded: false);

    public void ShowRewarded(string placementId) => Show(placementId, rewarded: true);

    public void ShowInterstitial(string placementId) => Show(placementId, rewarded: false);

    public void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> options) => LoadOnce(placementId, rewarded: true);

    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> options) => LoadOnce(placementId, rewarded: false);

    /// <summary>Closes the advert on screen: after its countdown as its close button does, or early, as the back key does, without a reward.</summary>
    public void Close()
    {
        if (Showing is not { } showing)
            return;
        Showing = null;
        Screen = null;
        var slot = showing.Slot;
        Log.Info($"Advert {slot.PlacementId} closed{(showing.Finished ? string.Empty : " early")}.");
        if (slot.Auto)
            BeginLoad(slot, settings.LoadDelaySeconds);
        else
            slot.State = AdSlotState.Idle;
        Runtime.SetCovered(false);
        // The game hears what happened behind the advert once it runs again, in the frame loop.
        pending.AddRange(heldWhileShowing);
        heldWhileShowing.Clear();
        var id = slot.PlacementId;
        pending.Add(new AdEvent(slot.Rewarded ? AdEventKind.RewardedClosed : AdEventKind.InterstitialClosed, id));
    }

    /// <summary>Raises an event now, or after the close while an advert is on screen.</summary>
    private void Report(in AdEvent raise)
    {
        if (Showing is null)
            Raise(raise);
        else
            heldWhileShowing.Add(raise);
    }

    private void Raise(in AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.RewardedLoaded:
                RewardedLoaded?.Invoke(e.PlacementId);
                break;
            case AdEventKind.RewardedLoadFailed:
                RewardedLoadFailed?.Invoke(e.PlacementId, e.Error);
                break;
            case AdEventKind.RewardedRewarded:
                RewardedRewarded?.Invoke(e.PlacementId);
                break;
            case AdEventKind.RewardedClosed:
                RewardedClosed?.Invoke(e.PlacementId);
                break;
            case AdEventKind.InterstitialLoaded:
                InterstitialLoaded?.Invoke(e.PlacementId);
                break;
            case AdEventKind.InterstitialLoadFailed:
                InterstitialLoadFailed?.Invoke(e.PlacementId, e.Error);
                break;
            case AdEventKind.InterstitialClosed:
                InterstitialClosed?.Invoke(e.PlacementId);
                break;
            default:
                e.Call?.Invoke();
                break;
        }
    }

    protected override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        if (pending.Count > 0)
        {
            // Handlers may queue more while these run: those wait for the next frame.
            due.AddRange(pending);
            pending.Clear();
            try
            {
                foreach (var e in due)
                    Raise(e);
            }
            finally
            {
                due.Clear();
            }
        }
        // A snapshot reused every frame: event handlers may register placements while the pass runs.
        slotPass.Clear();
        slotPass.AddRange(slots.Values);
        foreach (var slot in slotPass)
            AdvanceLoad(slot, unscaledDeltaSeconds);
        if (Showing is not { } showing)
            return;
        // With a screen, its keys go to the screen; without one, the back key leaves an advert at any time,
        // without its reward, and Enter stands for the close button.
        var input = Runtime.Input;
        if (Screen is null && (input.GetKeyDown(Key.Escape) || (showing.Finished && input.GetKeyDown(Key.Enter))))
            Close();
        else if (Runtime.HasFocus)
            AdvanceShow(showing, unscaledDeltaSeconds);
    }
}
