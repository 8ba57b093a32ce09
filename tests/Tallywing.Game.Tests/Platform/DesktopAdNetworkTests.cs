/*
 * Runs the desktop advert network on a headless host and checks loading, showing, paying, closing,
 * consent and sound. Network builds one with short delays and writes its callbacks to the events
 * list, whose order shows what the game would hear and when. Placements load only after Init, and
 * a test steps past the one-second load delay before it shows an advert. The later tests put the
 * network behind the game's own services, its interface and its audio, to check that they work
 * together.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;
using Tallywing.Game.Tests.Audio;
using Tallywing.Game.Tests.Services;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class DesktopAdNetworkTests : IDisposable
{
    private const string Rewarded = "b0123456789abc";
    private const string Interstitial = "c0123456789abc";

    /// <summary>
    /// A frame of 1/16 second is exact in binary, so adding up frames gives no rounding drift
    /// against the delays.
    /// </summary>
    private readonly GameTestEnvironment env = new(frameSeconds: 0.0625f);
    private readonly List<string> events = [];
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        env.Dispose();
        folder.Dispose();
    }

    private DesktopAdNetwork Network(double fillRate = 1, bool europe = false, float rewardedSeconds = 2f, float closeAfterCountdownSeconds = 10f)
    {
        var settings = new PlatformSettings
        {
            Ads = ServiceFakes.Settings,
            FillRate = fillRate,
            LoadDelaySeconds = 1f,
            RetryDelaySeconds = 3f,
            RewardedSeconds = rewardedSeconds,
            InterstitialSeconds = 1f,
            CloseAfterCountdownSeconds = closeAfterCountdownSeconds,
            Europe = europe,
        };
        // The fixed seed makes fill repeatable. The consent file lies in the test's one folder, so
        // several networks made in a test act as one installation.
        var network = env.Host.Runtime.AddSystem(new DesktopAdNetwork(settings, new Random(3), folder.File(DesktopPlatform.ConsentFile)));
        network.RewardedLoaded += id => events.Add("loaded " + id);
        network.RewardedLoadFailed += (id, e) => events.Add($"failed {id} {e.Code}");
        network.RewardedRewarded += id => events.Add("reward " + id);
        network.RewardedClosed += id => events.Add("closed " + id);
        network.InterstitialLoaded += id => events.Add("loaded " + id);
        network.InterstitialClosed += id => events.Add("closed " + id);
        return network;
    }

    [Fact]
    public void Auto_placements_load_after_the_delay_once_the_network_is_started()
    {
        var network = Network();
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        env.Host.StepSeconds(2f);
        // Two seconds exceed the load delay, so the silence shows that the delay counts from Init
        // and not from the registration.
        Assert.Empty(events);
        network.Init(ServiceFakes.Settings.AppId, ServiceFakes.Settings.AppKey);
        env.Host.StepSeconds(0.9f);
        Assert.False(network.IsRewardedReady(Rewarded));
        env.Host.StepSeconds(0.2f);
        Assert.True(network.IsRewardedReady(Rewarded));
        // Readiness is kept by kind of advert, so a rewarded placement does not count as an
        // interstitial.
        Assert.False(network.IsInterstitialReady(Rewarded));
        Assert.Equal(["loaded " + Rewarded], events);
        Assert.DoesNotContain(env.Log.Entries, e => e.Message.Contains(ServiceFakes.Settings.AppKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_fill_an_auto_placement_fails_and_retries_after_the_retry_delay()
    {
        var network = Network(fillRate: 0);
        network.Init("a", "k");
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        env.Host.StepSeconds(1.05f);
        Assert.Equal([$"failed {Rewarded} {DesktopAdNetwork.NoFillCode}"], events);
        // The first failure comes at 1 second and the retry 3 seconds later, at 4. This step ends
        // at 3.85 and the next at 4.15, so a retry does not wait for the load delay again.
        env.Host.StepSeconds(2.8f);
        Assert.Single(events);
        env.Host.StepSeconds(0.3f);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_rewarded_advert_pays_when_its_countdown_ends_then_closes_and_reloads()
    {
        var network = Network();
        network.Init("a", "k");
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        env.Host.StepSeconds(1.1f);
        network.ShowRewarded(Rewarded);
        // Showing uses up the loaded advert, and the placement is ready again only after a reload
        // once it has closed.
        Assert.False(network.IsRewardedReady(Rewarded));
        env.Host.StepSeconds(1.9f);
        Assert.Equal(["loaded " + Rewarded], events);
        env.Host.StepSeconds(0.2f);
        Assert.Equal(["loaded " + Rewarded, "reward " + Rewarded, "closed " + Rewarded], events);
        Assert.Null(network.Showing);
        env.Host.StepSeconds(1.1f);
        Assert.True(network.IsRewardedReady(Rewarded));
    }

    [Fact]
    public void Leaving_a_rewarded_advert_early_with_the_back_key_pays_nothing()
    {
        var network = Network(rewardedSeconds: 10f);
        network.Init("a", "k");
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        env.Host.StepSeconds(1.1f);
        network.ShowRewarded(Rewarded);
        env.Host.StepSeconds(3f);
        env.Host.TapKey(Key.Escape);
        // Ten more seconds go beyond the full countdown, so a reward that was merely late would be
        // caught.
        env.Host.StepSeconds(10f);
        // Only the first two events are compared, because the placement loads again after closing
        // and adds more.
        Assert.Equal(["loaded " + Rewarded, "closed " + Rewarded], events.Take(2));
        Assert.DoesNotContain("reward " + Rewarded, events);
    }

    [Fact]
    public void With_the_close_button_left_to_the_player_the_advert_waits_after_its_countdown()
    {
        var network = Network();
        network.CloseWhenCountdownEnds = false;
        network.Init("a", "k");
        network.AddAutoLoadInterstitialPlacements([Interstitial]);
        env.Host.StepSeconds(1.1f);
        network.ShowInterstitial(Interstitial);
        env.Host.StepSeconds(5f);
        // The countdown of 1 second is long over, but the 10 seconds allowed after it are not, so
        // only Close ends the advert.
        Assert.True(network.Showing!.Finished);
        Assert.DoesNotContain("closed " + Interstitial, events);
        network.Close();
        env.Host.Step();
        Assert.Contains("closed " + Interstitial, events);
    }

    [Fact]
    public void An_advert_left_open_past_its_countdown_closes_by_itself_after_a_while()
    {
        var network = Network(closeAfterCountdownSeconds: 4f);
        network.CloseWhenCountdownEnds = false;
        network.Init("a", "k");
        network.AddAutoLoadInterstitialPlacements([Interstitial]);
        env.Host.StepSeconds(1.1f);
        network.ShowInterstitial(Interstitial);
        // The advert closes 5 seconds after it opens, 1 for the countdown and 4 for the wait: it
        // is still open at 4.8 and gone by 5.2.
        env.Host.StepSeconds(4.8f);
        Assert.NotNull(network.Showing);
        env.Host.StepSeconds(0.4f);
        Assert.Null(network.Showing);
        Assert.Contains("closed " + Interstitial, events);
    }

    [Fact]
    public void The_consent_dialog_shows_once_per_installation_and_only_in_the_EU()
    {
        var listener = new Dismissals();
        Network(europe: false).ShowConsentDialog(listener);
        env.Host.Step();
        // Outside Europe the listener hears nothing, and no consent is stored either, as the
        // Unknown level below shows.
        Assert.Equal(0, listener.Count);

        var network = Network(europe: true);
        Assert.Equal(AdGdprLevel.Unknown, network.GetGdprLevel());
        network.ShowConsentDialog(listener);
        // The dismissal arrives with the next frame and not within the call, so callers must not
        // count on an answer at once.
        Assert.Equal(0, listener.Count);
        env.Host.Step();
        Assert.Equal(1, listener.Count);
        // A new network reads the consent from the file, which is why the dialog stays away the
        // second time.
        Assert.Equal(AdGdprLevel.Accepted, Network(europe: true).GetGdprLevel());
        Network(europe: true).ShowConsentDialog(listener);
        env.Host.Step();
        Assert.Equal(1, listener.Count);
    }

    [Fact]
    public void The_ad_flow_pays_a_rewarded_advert_of_the_stand_in_after_it_was_watched()
    {
        var network = Network();
        env.Host.Runtime.AddSystem(new PlatformServices(null, network, null, null, ServiceFakes.Settings));
        new SceneObject(SDKManager.ObjectName).AddComponent<SDKManager>();
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        // The advert must have loaded before the game asks for it, and 1.2 seconds cover the
        // delay.
        env.Host.StepSeconds(1.2f);
        var paid = 0;
        ads.ShowRewardAd("AdTriple_Reward", () => paid++);
        env.Host.StepSeconds(1.9f);
        Assert.Equal(0, paid);
        env.Host.StepSeconds(0.3f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_advert_screen_counts_down_takes_all_input_holds_the_sound_and_closes_with_its_button()
    {
        var gameCanvas = new SceneObject("Game", null, ui: true);
        gameCanvas.AddComponent<Canvas>();
        gameCanvas.AddComponent<CanvasScaler>();
        gameCanvas.AddComponent<PointerReceiver>();
        var gameButton = new SceneObject("Play", gameCanvas.Transform, ui: true).AddComponent<Image>();
        // The game's button fills the whole screen, so any click the advert lets through would be
        // counted.
        gameButton.RectTransform.Stretch();
        var gameClicks = 0;
        gameButton.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var network = Network();
        network.ShowScreen = true;
        network.CloseWhenCountdownEnds = false;
        network.Init("a", "k");
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        env.Host.StepSeconds(1.1f);

        network.ShowRewarded(Rewarded);
        var screen = network.Screen!;
        Assert.Equal("Reward in 2", screen.Countdown!.Text);
        Assert.False(screen.CloseButton!.SceneObject.ActiveSelf);
        Assert.True(AudioListener.Pause);
        // The close button is still hidden, so a click on its place must neither close the advert
        // nor reach the game.
        env.Host.Click(CloseButtonPoint);
        Assert.Equal(0, gameClicks);
        Assert.NotNull(network.Showing);

        env.Host.StepSeconds(2f);
        Assert.Equal("Reward earned", screen.Countdown.Text);
        Assert.True(screen.CloseButton.SceneObject.ActiveSelf);
        // The game is paused behind the advert: it hears of the reward once the advert has closed.
        Assert.DoesNotContain("reward " + Rewarded, events);
        env.Host.Click(CloseButtonPoint);
        env.Host.Step();
        Assert.Equal(["loaded " + Rewarded, "reward " + Rewarded, "closed " + Rewarded], events);
        Assert.False(screen.IsAlive());
        Assert.False(AudioListener.Pause);
        Assert.Equal(0, gameClicks);
        // The same point now belongs to the game again, which proves that the advert's screen no
        // longer takes input.
        env.Host.Click(CloseButtonPoint);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_click_that_opens_an_advert_is_heard_whole_while_the_music_fades_out_under_the_advert_and_back_in_after_it()
    {
        // The recorder is installed before the audio manager is built, so it catches the music
        // from its first call.
        var backend = RecordingAudioBackend.Install();
        var audio = AudioManagerTests.Build();
        var network = Network();
        network.ShowScreen = true;
        network.Init("a", "k");
        network.AddAutoLoadRewardedPlacements([Rewarded]);
        var gameCanvas = new SceneObject("Game", null, ui: true);
        gameCanvas.AddComponent<Canvas>();
        gameCanvas.AddComponent<CanvasScaler>();
        gameCanvas.AddComponent<PointerReceiver>();
        var watch = new SceneObject("Watch", gameCanvas.Transform, ui: true).AddComponent<Image>();
        watch.RectTransform.Stretch();
        watch.SceneObject.AddComponent<Button>().OnClick.AddListener(() => network.ShowRewarded(Rewarded));
        audio.PlayBgm();
        env.Host.StepSeconds(1.1f);

        env.Host.Click(new Vector2(270, 480));
        Assert.NotNull(network.Showing);
        env.Host.StepSeconds(0.5f);
        // A copy is needed because the backend goes on adding to its list. Its length later splits
        // the calls into those under the advert and those after it.
        var underAdvert = backend.Calls.ToList();
        // A cue asked for during the advert must leave no call, neither now nor once the sound is
        // back.
        AudioManager.Cue(SoundCue.GateGood);
        Assert.True(env.Host.StepUntil(() => network.Showing is null, 200));
        env.Host.StepSeconds(0.5f);

        // The volume falls by 0.52 a frame, from 1 to 0.48 and then to 0, and the music pauses
        // only at silence. The tap stops after that, so it was not cut off. Its start line carries
        // further text and is shortened for the comparison.
        Assert.Equal(["start bgm1 1 loop", "start tap", "volume bgm1 0.48", "volume bgm1 0", "pause bgm1", "stop tap"], underAdvert.Select(c => c.StartsWith("start tap", StringComparison.Ordinal) ? "start tap" : c));
        // The way back mirrors the fade: the volume is raised to 0.52 before the music resumes,
        // then reaches 1 a frame later.
        Assert.Equal(["volume bgm1 0.52", "resume bgm1", "volume bgm1 1"], backend.Calls.Skip(underAdvert.Count));
        Assert.True(audio.srcBgm!.IsPlaying);
    }

    /// <summary>Where the close button sits on the default headless screen: centred, a quarter up.</summary>
    private static readonly Vector2 CloseButtonPoint = new(270, 240);

    private sealed class Dismissals : IAdDismissListener
    {
        public int Count;

        public void OnDismiss() => Count++;
    }
}
