/*
 * Checks when adverts are shown and when their callbacks run, against a fake advert network whose
 * readiness and events the tests control. A request either shows an advert, whose callback waits
 * for a reward or close event and then for the next frame, or ends at once. Time is counted by
 * stepping the host: one clock holds back interstitials that come too soon, another starts
 * automatic attempts. The constructor installs the fakes before it creates the manager and steps
 * once, so tests begin with a started manager.
 */
using Tallywing.Engine;
using Tallywing.Game.Services;

namespace Tallywing.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so frame times add up without rounding: 480
    /// frames make exactly 30.
    /// </summary>
    private readonly GameTestEnvironment env = new(frameSeconds: 0.0625f);
    private readonly ServiceFakes fakes;
    private readonly AdsManager ads;

    public AdsManagerTests()
    {
        fakes = ServiceFakes.Install(env);
        ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        env.Host.Step();
    }

    public void Dispose() => env.Dispose();

    private int Shown(string kind) => fakes.Ads.Calls.Count(c => c.StartsWith("show " + kind, StringComparison.Ordinal));

    [Fact]
    public void Starting_registers_both_placements_from_the_settings_and_survives_scene_loads()
    {
        Assert.True(ads.IsInit);
        Assert.True(env.Log.Contains("进来了么"));
        // The order matters too: rewarded is registered before interstitial.
        Assert.Equal(["auto rewarded " + ServiceFakes.Settings.RewardedPlacementId, "auto interstitial " + ServiceFakes.Settings.InterstitialPlacementId], fakes.Ads.Calls);
        Assert.True(ads.SceneObject.SurvivesSceneLoads);
        fakes.Ads.LoadedRewarded("r1");
        fakes.Ads.FailInterstitial("i1");
        Assert.True(env.Log.Contains("Ad is on loading ,placementId:r1"));
        Assert.True(env.Log.Contains("Developer callback onInterstitialAdLoadFail :i1 --erg.code:3 --msg:none"));
    }

    [Fact]
    public void A_reward_runs_the_callback_in_the_next_frame_not_inside_the_event()
    {
        fakes.Ads.RewardedReady = true;
        var paid = 0;
        ads.ShowRewardAd("AdTriple_Reward", () => paid++);
        Assert.Equal(1, Shown("rewarded"));
        fakes.Ads.Reward();
        // The event only marks the reward; the callback waits for the next step. Closing the
        // advert afterwards must not pay a second time.
        Assert.Equal(0, paid);
        env.Host.Step();
        Assert.Equal(1, paid);
        fakes.Ads.CloseRewarded();
        env.Host.Step(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void No_rewarded_advert_ready_shows_the_toast_and_a_later_request_runs_only_its_own_callback()
    {
        var first = 0;
        var second = 0;
        // Nothing is ready, so the request ends in a toast and its callback must not linger until
        // the reward of the next advert.
        ads.ShowRewardAd("AddWeapon", () => first++);
        Assert.True(env.Log.Contains("Toast: No ads now, try later :("));
        Assert.Equal(0, Shown("rewarded"));
        fakes.Ads.RewardedReady = true;
        ads.ShowRewardAd("AddUpgrade", () => second++);
        fakes.Ads.Reward();
        env.Host.Step();
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_callback_left_by_an_advert_closed_without_reward_never_runs_on_a_stray_reward()
    {
        var paid = 0;
        ads.ShowRewardAd("AddBonus", () => paid++);
        // First case: no advert was ever shown, so this reward belongs to nothing.
        fakes.Ads.Reward();
        env.Host.Step();
        Assert.Equal(0, paid);

        fakes.Ads.RewardedReady = true;
        ads.ShowRewardAd("AddBonus", () => paid++);
        // Second case: the advert was shown but closed unrewarded, which must drop its callback
        // before the late reward arrives.
        fakes.Ads.CloseRewarded();
        env.Host.Step();
        fakes.Ads.Reward();
        env.Host.Step(2);
        Assert.Equal(0, paid);
        Assert.True(env.Log.Contains("no rewarded advert on screen", LogLevel.Warning));
    }

    [Fact]
    public void An_advert_started_from_another_adverts_callback_keeps_its_own_callback()
    {
        fakes.Ads.RewardedReady = true;
        var next = 0;
        // The inner request is made while the outer callback runs, so clearing up after the first
        // advert must not wipe the callback just set for the second.
        ads.ShowRewardAd("AdTriple_Reward", () => ads.ShowRewardAd("AdNext", () => next++));
        fakes.Ads.Reward();
        // Reward and close both arrive before the next step, so the outer callback runs only after
        // its advert has gone.
        fakes.Ads.CloseRewarded();
        env.Host.Step();
        Assert.Equal(2, Shown("rewarded"));
        Assert.NotNull(AdsManager.successCallback);
        fakes.Ads.Reward();
        env.Host.Step();
        Assert.Equal(1, next);
    }

    [Fact]
    public void An_interstitial_in_the_first_30_s_is_skipped_and_its_callback_runs_at_once()
    {
        fakes.Ads.InterstitialReady = true;
        var went = 0;
        env.Host.StepSeconds(20f);
        ads.ShowInterstitialVideo("NoThank_Interstitial", () => went++);
        // Checked without a step in between: a skipped interstitial runs its callback inside the
        // call, so the game is not held up.
        Assert.Equal(1, went);
        Assert.Equal(0, Shown("interstitial"));
    }

    [Fact]
    public void Frame_times_that_sum_to_exactly_30_s_still_let_the_next_interstitial_show()
    {
        fakes.Ads.InterstitialReady = true;
        // Drops the frame already counted in the constructor, so that the sum below is exactly 30.
        ads.InterstitialAdTime = 0f;
        env.Host.Step(480);
        Assert.Equal(30f, ads.InterstitialAdTime);
        var went = 0;
        ads.ShowInterstitialVideo("FailRetry_Interstitial", () => went++);
        // At exactly 30 the request is still skipped, as the immediate callback shows; the limit
        // has to be exceeded. One more frame, 30.0625, is enough.
        Assert.Equal(1, went);
        env.Host.Step();
        ads.ShowInterstitialVideo("FailRetry_Interstitial", () => went++);
        Assert.Equal(1, Shown("interstitial"));
        Assert.Equal(1, went);
        // Showing an interstitial restarts the clock, and its callback waits for the close.
        Assert.Equal(0f, ads.InterstitialAdTime);
        fakes.Ads.CloseInterstitial();
        env.Host.Step();
        Assert.Equal(2, went);
    }

    [Fact]
    public void Two_interstitials_20_s_apart_show_the_first_and_skip_the_second()
    {
        fakes.Ads.InterstitialReady = true;
        env.Host.StepSeconds(31f);
        var first = 0;
        var second = 0;
        ads.ShowInterstitialVideo("NoThank_Interstitial", () => first++);
        fakes.Ads.CloseInterstitial();
        // The clock restarted at the first showing, so only about 20 seconds have passed and the
        // second request just runs its callback.
        env.Host.StepSeconds(20f);
        ads.ShowInterstitialVideo("NoThank_Interstitial", () => second++);
        Assert.Equal(1, Shown("interstitial"));
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void With_no_interstitial_ready_an_automatic_attempt_comes_every_60_s_and_ends_at_once()
    {
        env.Host.StepSeconds(59f);
        // Readiness queries reveal attempts even when nothing can be shown. None may come at 59
        // seconds, and one by 60.
        Assert.Equal(0, fakes.Ads.InterstitialQueries);
        env.Host.StepSeconds(1f);
        Assert.Equal(1, fakes.Ads.InterstitialQueries);
        Assert.False(ads.isShowAd);
        // The failed attempt restarted the interval, so the next query is due only after another
        // full 60 seconds.
        env.Host.StepSeconds(59.5f);
        Assert.Equal(1, fakes.Ads.InterstitialQueries);
        env.Host.StepSeconds(0.5f);
        Assert.Equal(2, fakes.Ads.InterstitialQueries);
    }

    [Fact]
    public void A_shown_automatic_interstitial_stops_the_interval_until_it_closes()
    {
        fakes.Ads.InterstitialReady = true;
        env.Host.StepSeconds(60f);
        Assert.Equal(1, Shown("interstitial"));
        Assert.True(ads.isShowAd);
        // Two full intervals pass with the advert still open, and no further one may be shown.
        env.Host.StepSeconds(120f);
        Assert.Equal(1, Shown("interstitial"));
        fakes.Ads.CloseInterstitial();
        env.Host.Step();
        Assert.False(ads.isShowAd);
        // The interval begins again after the close, not from the time of the showing.
        env.Host.StepSeconds(60f);
        Assert.Equal(2, Shown("interstitial"));
    }

    [Fact]
    public void Explicit_loads_ask_only_when_nothing_is_ready()
    {
        ads.LoadRewardAdVideo();
        fakes.Ads.InterstitialReady = true;
        ads.LoadInterstitialAdVideo();
        // Only the rewarded load reaches the network, because the interstitial was marked ready
        // beforehand.
        Assert.Contains("load rewarded " + ServiceFakes.Settings.RewardedPlacementId, fakes.Ads.Calls);
        Assert.DoesNotContain(fakes.Ads.Calls, c => c.StartsWith("load interstitial", StringComparison.Ordinal));
    }
}
