/*
 * Drives SDKManager as the platform would, by passing JSON messages to SDKCallback, and checks
 * what comes out at the fakes, in the log and in the manager's own flags. The constructor installs
 * the fakes before a test first touches SDKManager.Instance, because the manager calls analytics
 * and adverts as it wakes. Message builds the usual envelope of event type, code and optional
 * payload; the tests use types 1 for init, 2 for login, 4 for a rewarded load, 5 for a rewarded
 * show and 8 for a purchase. Work that the manager puts off, such as a grant or a load retry, runs
 * only when the test steps the host.
 */
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;
using Tallywing.Game.Session;

namespace Tallywing.Game.Tests.Services;

public sealed class SDKManagerTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s let the retry test stop shortly before and shortly after a delay.
    /// </summary>
    private readonly GameTestEnvironment env = new(frameSeconds: 0.1f);
    private readonly ServiceFakes fakes;

    public SDKManagerTests() => fakes = ServiceFakes.Install(env);

    public void Dispose() => env.Dispose();

    /// <summary>
    /// The payload is inserted as raw JSON, not as a quoted string. Message(4, 0, "{}") gives
    /// {"eventType":4,"data":{"code":0,"message":"m","data":{}}}, while a null payload leaves the
    /// inner data member out altogether.
    /// </summary>
    private static string Message(int eventType, int code, string? payload = null)
        => $"{{\"eventType\":{eventType},\"data\":{{\"code\":{code},\"message\":\"m\"{(payload is null ? string.Empty : ",\"data\":" + payload)}}}}}";

    /// <summary>
    /// The first call in a test wakes the manager, so anything the waking depends on, such as the
    /// advert location, has to be set before it.
    /// </summary>
    private SDKManager Manager() => SDKManager.Instance;

    [Fact]
    public void Waking_starts_analytics_and_adverts_and_survives_scene_loads_and_a_woken_copy_starts_nothing()
    {
        var manager = Manager();
        Assert.Equal(["build 1.2.0(1)", "initialize"], fakes.Analytics.Events);
        Assert.Equal(["location", "consent", "init " + ServiceFakes.Settings.AppId], fakes.Ads.Calls);
        Assert.True(manager.IsInit);
        Assert.Equal("SDKManager", manager.SceneObject.Name);
        Assert.True(manager.SceneObject.SurvivesSceneLoads);
        Assert.Equal(ServiceFakes.Settings.RewardId, manager.rewardId);
        Assert.True(env.Log.Contains("进来"));

        // The copy goes through its own waking, yet the two analytics events and three advert
        // calls counted below are still those of the first manager.
        var copy = EngineObject.Instantiate(manager.SceneObject).GetComponent<SDKManager>()!;
        Assert.True(copy.IsInit);
        Assert.Equal(2, fakes.Analytics.Events.Count);
        Assert.Equal(3, fakes.Ads.Calls.Count);
    }

    /// <summary>
    /// Both conditions are needed: a player inside the EU and a level that is still Unknown. A
    /// player who has accepted, or who is outside the EU, does not see the page.
    /// </summary>
    [Theory]
    [InlineData(AdUserLocation.InEu, AdGdprLevel.Unknown, true)]
    [InlineData(AdUserLocation.InEu, AdGdprLevel.Accepted, false)]
    [InlineData(AdUserLocation.OutOfEu, AdGdprLevel.Unknown, false)]
    public void The_consent_page_shows_only_in_the_EU_without_a_consent_level(AdUserLocation location, AdGdprLevel level, bool shown)
    {
        fakes.Ads.Location = location;
        fakes.Ads.Level = level;
        Manager();
        Assert.Equal(shown, fakes.Ads.Calls.Contains("gdpr page"));
    }

    /// <summary>
    /// The region counts as private when either flag is the JSON number 1. The text "1" and the
    /// number 1.5 do not count, and a missing object or payload means false. The login, the group
    /// assignment and the load mark follow in all these cases.
    /// </summary>
    [Theory]
    [InlineData("{\"geographical_position\":{\"europe\":1,\"california-USA\":0}}", true)]
    [InlineData("{\"geographical_position\":{\"europe\":0,\"california-USA\":1}}", true)]
    [InlineData("{\"geographical_position\":{\"europe\":0,\"california-USA\":0}}", false)]
    [InlineData("{\"geographical_position\":{\"europe\":\"1\",\"california-USA\":0}}", false)]
    [InlineData("{\"geographical_position\":{\"california-USA\":1.5}}", false)]
    [InlineData("{\"other\":1}", false)]
    [InlineData(null, false)]
    public void A_successful_init_sets_the_privacy_region_then_logs_in_assigns_groups_and_marks_a_load(string? payload, bool privacyRegion)
    {
        var manager = Manager();
        manager.SDKCallback(Message(1, 1, payload));
        Assert.Equal(privacyRegion, manager.IsGRDP);
        Assert.True(env.Log.Contains("VORN::初始化成功"));
        Assert.True(ServiceFakes.HasLine(env, "VORN::IsGRDP:" + (privacyRegion ? "True" : "False")));
        Assert.Equal(payload is null, ServiceFakes.HasLine(env, "VORN::没有data数据"));
        Assert.Equal(["login"], fakes.Host.Calls);
        Assert.True(AbTest.IsAbTest());
        Assert.True(manager.loadingRewardAd);
    }

    /// <summary>
    /// Waking has already set IsInit, so the test clears it first; otherwise the last check could
    /// not show that a failed init leaves it alone.
    /// </summary>
    [Fact]
    public void A_failed_init_only_logs()
    {
        var manager = Manager();
        manager.IsInit = false;
        manager.SDKCallback(Message(1, 0, "{}"));
        Assert.True(ServiceFakes.HasLine(env, "VORN::初始化失败"));
        Assert.False(manager.IsInit);
        Assert.Empty(fakes.Host.Calls);
    }

    [Theory]
    [InlineData(1, "VORN::登录成功")]
    [InlineData(0, "VORN::登录失败")]
    public void A_login_answer_is_logged(int code, string line)
    {
        Manager().SDKCallback(Message(2, code, "{}"));
        Assert.True(ServiceFakes.HasLine(env, line));
    }

    /// <summary>
    /// The count goes up before the delay is chosen: 30 earlier failures make 31 and still wait 3
    /// s, while 31 make 32 and wait 10 s.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(30, 3f)]
    [InlineData(31, 10f)]
    public void A_failed_rewarded_load_retries_after_3_s_up_to_31_failures_then_after_10_s(int failuresBefore, float delaySeconds)
    {
        var manager = Manager();
        manager.loadingRewardAd = true;
        manager.loadRwardAdCount = failuresBefore;
        manager.SDKCallback(Message(4, 0, "{}"));
        Assert.False(manager.loadingRewardAd);
        Assert.Equal(failuresBefore + 1, manager.loadRwardAdCount);
        Assert.True(ServiceFakes.HasLine(env, "VORN::广告加载失败，重新加载：" + (failuresBefore + 1)));
        // Stops 0.2 s before the delay ends, then goes 0.1 s past it. For 3 s that means no load
        // at 2.8 s and one at 3.1 s.
        env.Host.StepSeconds(delaySeconds - 0.2f);
        Assert.False(manager.loadingRewardAd);
        env.Host.StepSeconds(0.3f);
        Assert.True(manager.loadingRewardAd);
        Assert.False(manager.IsRewardLoadPending);
    }

    /// <summary>
    /// A failed load leaves a retry pending. Asking for a load while one is marked as running
    /// returns without cancelling that retry. Success then clears the running mark and sets the
    /// failure count back to zero.
    /// </summary>
    [Fact]
    public void A_successful_load_resets_the_failure_count_and_a_load_under_way_keeps_the_pending_retry()
    {
        var manager = Manager();
        manager.SDKCallback(Message(4, 0, "{}"));
        Assert.True(manager.IsRewardLoadPending);
        manager.loadingRewardAd = true;
        manager.SDKRewardLoad();
        Assert.True(manager.IsRewardLoadPending);

        manager.SDKCallback(Message(4, 1, "{}"));
        Assert.True(manager.haveRewardAd);
        Assert.False(manager.loadingRewardAd);
        Assert.Equal(0, manager.loadRwardAdCount);
    }

    /// <summary>
    /// A successful show uses up the advert, so haveRewardAd turns false. A failed one keeps it and
    /// shows a toast. Both mark a new load and call OpenAudio once, so the sound does not stay off
    /// after a failure.
    /// </summary>
    [Theory]
    [InlineData(1, false, "VORN::播放激励成功给予奖励")]
    [InlineData(0, true, "VORN::播放激励失败")]
    public void A_rewarded_show_answer_marks_a_new_load_and_brings_the_sound_back(int code, bool toast, string line)
    {
        var audio = new SceneObject("audio").AddComponent<RecordingAudio>();
        var manager = Manager();
        manager.haveRewardAd = true;
        manager.SDKCallback(Message(5, code, "{}"));
        Assert.True(ServiceFakes.HasLine(env, line));
        Assert.Equal(code != 1, manager.haveRewardAd);
        Assert.Equal(toast, env.Log.Contains("Toast: "));
        Assert.True(manager.loadingRewardAd);
        Assert.Equal(1, audio.Opened);
    }

    /// <summary>
    /// Without the inner data object there is no product or order to act on. The raw message and
    /// the line about missing data are logged, and stepping on shows that nothing was queued
    /// either.
    /// </summary>
    [Fact]
    public void A_purchase_callback_without_a_payload_does_nothing_after_the_log_lines()
    {
        var raw = Message(8, 1);
        Manager().SDKCallback(raw);
        Assert.True(ServiceFakes.HasLine(env, "VORN::" + raw));
        Assert.True(ServiceFakes.HasLine(env, "VORN::没有data数据"));
        Assert.False(env.Log.Contains("购买"));
        env.Host.Step(2);
        Assert.Empty(env.Log.Errors);
    }

    /// <summary>
    /// The callback only queues the grant, so the count is still 0 when it returns and becomes 1 on
    /// the next frame. The order is finished with the host under its own id, and the unknown member
    /// "extra" does no harm.
    /// </summary>
    [Fact]
    public void A_successful_purchase_grants_its_product_a_frame_later_and_finishes_the_order()
    {
        var manager = Manager();
        var granted = 0;
        manager.RegisterProduct("gems_100", () => granted++);
        manager.SDKCallback(Message(8, 1, "{\"oid\":\"o-9\",\"goods_id\":\"gems_100\",\"extra\":5}"));
        Assert.True(ServiceFakes.HasLine(env, "VORN::购买成功，id: gems_100"));
        Assert.Equal(0, granted);
        env.Host.Step();
        Assert.Equal(1, granted);
        Assert.Contains("chargeFinish o-9", fakes.Host.Calls);
    }

    /// <summary>
    /// Sends the same paid order twice. With a frame between, the second message finds the order in
    /// GrantedOrders and only acknowledges it, which makes one grant and two finishes. Within one
    /// frame the first grant is still waiting, so the second message is dropped and there is one
    /// finish. A missing or empty id is refused, since a repeat could not be recognised.
    /// </summary>
    [Theory]
    [InlineData("again a frame later", "\"oid\":\"o-9\",", true, 1, 2, "was granted before; it is acknowledged again and not granted")]
    [InlineData("again in the same frame", "\"oid\":\"o-9\",", false, 1, 1, "came again while it is being granted")]
    [InlineData("without an order id", "", true, 0, 0, "has no order id")]
    [InlineData("with an empty order id", "\"oid\":\"\",", true, 0, 0, "has no order id")]
    public void A_paid_order_is_granted_once_and_only_with_an_order_id(string name, string oid, bool stepBetween, int grants, int finishes, string line)
    {
        var manager = Manager();
        var granted = 0;
        manager.RegisterProduct("gems_100", () => granted++);
        var message = Message(8, 1, "{" + oid + "\"goods_id\":\"gems_100\"}");
        manager.SDKCallback(message);
        if (stepBetween)
            env.Host.Step();
        manager.SDKCallback(message);
        env.Host.Step(2);

        Assert.Equal(grants, granted);
        Assert.Equal(finishes, fakes.Host.Calls.Count(c => c == "chargeFinish o-9"));
        // The name of the row serves only as the failure message of this check.
        Assert.True(env.Log.Contains(line), name);
        Assert.Equal(grants == 1, GrantedOrders.Contains("o-9"));
    }

    /// <summary>
    /// The second message lacks its closing brace, so the token has to be masked in text that does
    /// not parse as JSON as well as in a sound message.
    /// </summary>
    [Fact]
    public void A_purchase_token_never_reaches_the_log()
    {
        var manager = Manager();
        manager.RegisterProduct("gems_100", () => { });
        manager.SDKCallback(Message(8, 1, "{\"goods_id\":\"gems_100\",\"purchaseToken\":\"tok-SECRET-42\"}"));
        manager.SDKCallback("{\"eventType\":8,\"purchaseToken\":\"tok-SECRET-42\"");
        env.Host.Step();
        Assert.DoesNotContain(env.Log.Entries, e => e.Message.Contains("SECRET", StringComparison.Ordinal));
        Assert.True(env.Log.Contains("\"purchaseToken\":\"***\""));
        Assert.True(ServiceFakes.HasLine(env, "VORN::购买成功，id: gems_100"));
    }

    /// <summary>
    /// No grant is registered for "vip". The error names both product and order, and without a
    /// chargeFinish call the host can still treat the order as unfinished.
    /// </summary>
    [Fact]
    public void A_successful_purchase_of_an_unknown_product_is_an_error_and_the_order_stays_open()
    {
        Manager().SDKCallback(Message(8, 1, "{\"oid\":\"o-1\",\"goods_id\":\"vip\"}"));
        env.Host.Step();
        Assert.Contains(env.Log.Errors, e => e.Contains("\"vip\"", StringComparison.Ordinal) && e.Contains("o-1", StringComparison.Ordinal));
        Assert.DoesNotContain(fakes.Host.Calls, c => c.StartsWith("chargeFinish", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_purchase_is_logged_and_grants_nothing()
    {
        var manager = Manager();
        var granted = 0;
        manager.RegisterProduct("gems_100", () => granted++);
        manager.SDKCallback(Message(8, 0, "{\"goods_id\":\"gems_100\"}"));
        env.Host.Step(2);
        Assert.True(ServiceFakes.HasLine(env, "VORN::购买失败，id: gems_100"));
        Assert.Equal(0, granted);
    }

    /// <summary>
    /// Each row holds a name for failure output and the raw text. Most rows use event type 1 with
    /// code 1, which would count as a successful init if the flaw were overlooked. The numbers go
    /// past their types: 1e400 is beyond a double and 99999999999 beyond the 2147483647 of an int.
    /// </summary>
    public static TheoryData<string, string> MalformedMessages => new()
    {
        { "not JSON", "{eventType:1" },
        { "empty", "" },
        { "an array", "[1,2]" },
        { "eventType as text", "{\"eventType\":\"1\",\"data\":{\"code\":1}}" },
        { "eventType missing", "{\"data\":{\"code\":1}}" },
        { "eventType huge", "{\"eventType\":1e400,\"data\":{\"code\":1}}" },
        { "eventType past 32 bits", "{\"eventType\":99999999999,\"data\":{\"code\":1}}" },
        { "eventType fractional", "{\"eventType\":1.5,\"data\":{\"code\":1}}" },
        { "data as text", "{\"eventType\":1,\"data\":\"{\\\"code\\\":1}\"}" },
        { "code as text", "{\"eventType\":1,\"data\":{\"code\":\"1\"}}" },
        { "code huge", "{\"eventType\":1,\"data\":{\"code\":1e30}}" },
        { "message a number", "{\"eventType\":1,\"data\":{\"code\":1,\"message\":5}}" },
        { "deep nesting", "{\"eventType\":1,\"data\":{\"code\":1,\"data\":" + new string('[', 200) + new string(']', 200) + "}}" },
        { "very long", "{\"eventType\":1,\"data\":{\"code\":1,\"message\":\"" + new string('x', 200_000) + "\"}}" },
        { "trailing text", "{\"eventType\":1,\"data\":{\"code\":1}} {}" },
        { "unknown event type", "{\"eventType\":99,\"data\":{\"code\":1}}" },
        { "negative event type", "{\"eventType\":-1}" },
        { "lone surrogate escape in the message", "{\"eventType\":1,\"data\":{\"code\":1,\"message\":\"\\udc00\"}}" },
        { "lone surrogate escape as a member name", "{\"eventType\":1,\"\\ud800\":0,\"data\":{\"code\":1}}" },
    };

    /// <summary>
    /// Rejection means a warning with the VORN:: prefix, no exception, no login call and an IsInit
    /// that stays false.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedMessages))]
    public void A_malformed_host_message_is_logged_and_ignored(string name, string text)
    {
        var manager = Manager();
        // Cleared because waking set it; a message wrongly taken as an init would set it again.
        manager.IsInit = false;
        var ex = Record.Exception(() => manager.SDKCallback(text));
        Assert.Null(ex);
        Assert.True(env.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("VORN::", StringComparison.Ordinal)), name);
        Assert.False(manager.IsInit);
        Assert.Empty(fakes.Host.Calls);
        // Log lines stay below 4096 characters even for the row with a message of 200,000, so long
        // input has to be shortened before it is logged.
        Assert.All(env.Log.Entries, e => Assert.True(e.Message.Length < 4096));
    }

    /// <summary>
    /// Types 0, 7 and 15 are known but have no action, so they are logged word for word without the
    /// warning that 99 or -1 brings. Data may be null, missing or deeply nested here.
    /// </summary>
    [Theory]
    [InlineData("{\"eventType\":7,\"data\":null}")]
    [InlineData("{\"eventType\":0}")]
    [InlineData("{\"eventType\":15,\"data\":{\"code\":1,\"data\":{\"deep\":{\"er\":[1,2,3]}}}}")]
    public void Other_kinds_only_log(string text)
    {
        var manager = Manager();
        manager.SDKCallback(text);
        Assert.True(ServiceFakes.HasLine(env, "VORN::" + text));
        Assert.DoesNotContain(env.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Empty(fakes.Host.Calls);
        Assert.Empty(env.Log.Errors);
    }

    /// <summary>
    /// OpenAudio throws inside the handling of a rewarded show. SDKCallback has to catch that and
    /// log it as an error, so that the exception does not reach the host that made the call.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_does_not_escape()
    {
        new SceneObject("audio").AddComponent<RecordingAudio>().Throw = true;
        var ex = Record.Exception(() => Manager().SDKCallback(Message(5, 1, "{}")));
        Assert.Null(ex);
        Assert.Contains(env.Log.Errors, e => e.Contains("audio failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses a second environment whose platform services have no host. A bridge call becomes a log
    /// line, the device id falls back to "123456" and the version code to 0. The last call has no
    /// assertion: it passes by not throwing.
    /// </summary>
    [Fact]
    public void Without_a_host_bridge_calls_are_logged_and_the_device_id_is_the_placeholder()
    {
        using var bare = new GameTestEnvironment();
        ServiceFakes.Install(bare, withHost: false);
        var manager = SDKManager.Instance;
        manager.Login();
        Assert.True(ServiceFakes.HasLine(bare, "Android交互失败:::login"));
        Assert.Equal("123456", manager.GetDevUnid());
        Assert.Equal(0, SDKManager.GetAppVersionCode());
        manager.SDKLogEvent("e", new Dictionary<string, string>());
    }

    /// <summary>
    /// Checks the exact method names and argument text that the host receives, in call order.
    /// </summary>
    [Fact]
    public void Platform_calls_reach_the_host_by_name()
    {
        var manager = Manager();
        var values = new Dictionary<string, string> { ["k"] = "v\"1" };
        manager.SDKLogEvent("level_up", values);
        manager.SDKLogEvent("plain");
        manager.openUrl("https://example.org/");
        manager.RequestReview();
        // SDKLogEvent adds the Platform entry to the caller's own dictionary, so the entry is
        // visible here and would still be there if the dictionary were used for another event.
        Assert.Equal("android", values["Platform"]);
        Assert.Equal(
            ["logEvent level_up|{\"k\":\"v\\u00221\",\"Platform\":\"android\"}", "logEvent plain", "openUrl_Android https://example.org/",
             "view market://details?id=com.example.game com.android.vending"],
            fakes.Host.Calls);
        Assert.Equal("device-1", manager.GetDevUnid());
        Assert.Equal(7, AppMgr.GetAppVersionCode());
        // From here on the bridge throws. The device id falls back to the placeholder, and both
        // forms of SDKLogEvent swallow the failure.
        fakes.Host.Fail = true;
        Assert.Equal("123456", manager.GetDevUnid());
        manager.SDKLogEvent("lost");
        Assert.Null(Record.Exception(() => manager.SDKLogEvent("lost", values)));
    }
}
