/*
 * Checks what the logging helpers send to the two receivers, the analytics fake and the second
 * channel behind a provider, and which error lines they write. Calls go straight to SDKLog or
 * SDKManager, and the tests compare the recorded event lists, often in full and in order. The
 * reward count also lives in preferences, and impression counting starts from it, so calls made
 * earlier in a test affect later numbers.
 */
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;

namespace Tallywing.Game.Tests.Services;

public sealed class SDKLogTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly ServiceFakes fakes;

    public SDKLogTests() => fakes = ServiceFakes.Install(env);

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Compares the whole line, so an error with any extra text is not counted.
    /// </summary>
    private int ErrorCount(string text) => env.Log.Errors.Count(e => e == text);

    /// <summary>
    /// Parts, expected event id, number of empty-part errors, and whether the too-many error is
    /// due. Null counts as empty like "", numbers are turned into text, a sixth part is reported
    /// but still sent, and no parts at all send an empty id without an error.
    /// </summary>
    public static TheoryData<object?[], string, int, bool> DesignParts => new()
    {
        { ["Purchase", "", "x"], "Purchase:x", 1, false },
        { ["a", "b", "c", "d", "e", "f"], "a:b:c:d:e:f", 0, true },
        { ["", "World_1", null, 3], "World_1:3", 2, false },
        { ["Shop", "Click", "sku"], "Shop:Click:sku", 0, false },
        { [], "", 0, false },
    };

    [Theory]
    [MemberData(nameof(DesignParts))]
    public void Design_parts_are_joined_by_colons_skipping_empty_ones_with_error_lines(object?[] parts, string expected, int emptyErrors, bool tooMany)
    {
        Assert.Equal(expected, SDKLog.DesignEvent(parts));
        Assert.Equal(["design " + expected], fakes.Analytics.Events);
        Assert.Equal(emptyErrors, ErrorCount("自定义存在空参数，请检查"));
        Assert.Equal(tooMany ? 1 : 0, ErrorCount("自定义打点最多只能 5 个参数"));
    }

    [Fact]
    public void The_reward_count_is_stored_every_time_and_reported_ever_more_thinly()
    {
        for (var i = 0; i < 1300; i++)
            SDKLog.SDKLogGetRewardAdCount("AdNext");
        // Reported counts are 1 to 50 one by one, 60 to 100 by tens, 150 to 1000 by fifties and
        // 1100 to 1300 by hundreds: 76 reports for 1300 rewards.
        var expected = Enumerable.Range(1, 50)
            .Concat(Enumerable.Range(6, 5).Select(n => n * 10))
            .Concat(Enumerable.Range(3, 18).Select(n => n * 50))
            .Concat(Enumerable.Range(11, 3).Select(n => n * 100))
            .ToArray();
        Assert.Equal(expected.Select(n => "reward_ad_count:" + n), fakes.Analytics.Designs);
        Assert.Equal(expected, fakes.Channel.Events.Select(e => (int)e.Parameters["count"]!));
        Assert.All(fakes.Channel.Events, e => Assert.Equal("ad_getReward_count", e.Name));
        // The stored count moves with each reward, including those not reported.
        Assert.Equal(1300, Prefs.GetInt("RewardAd"));
    }

    [Theory]
    [InlineData(ResourcesType.Money, false)]
    [InlineData(ResourcesType.Coin, true)]
    [InlineData(ResourcesType.LegendChest, true)]
    [InlineData(ResourcesType.Wood, false)]
    public void Resource_events_reach_the_second_channel_only_for_the_reported_kinds(ResourcesType kind, bool reported)
    {
        SDKLog.AddResourcesEvent(kind, 5f, "level");
        SDKLog.DeleteResourcesEvent(kind, 2f, "shop", 0);
        // Analytics gets both events for all four kinds tried, with the spent amount as a positive
        // number; only the second channel filters by kind.
        Assert.Equal([$"resource Source {kind} 5 Earn level", $"resource Sink {kind} 2 Consume shop"], fakes.Analytics.Events);
        Assert.Equal(reported ? ["gain_resource", "cost_resource"] : [], fakes.Channel.Events.Select(e => e.Name));
        if (reported)
            Assert.Equal(kind.ToString(), fakes.Channel.Events[0].Parameters["resourceType"]);
    }

    [Theory]
    [InlineData(1, "dimension1 g")]
    [InlineData(3, "dimension3 g")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void A_custom_dimension_goes_only_to_slots_1_to_3(int index, string? sent)
    {
        SDKManager.GASetCustom("g", index);
        // Slots on either side of the range, 0 and 4, are dropped without sending anything.
        Assert.Equal(sent is null ? [] : [sent], fakes.Analytics.Events);
    }

    [Fact]
    public void Impressions_are_seeded_from_the_reward_count_then_counted_up()
    {
        // Seven rewards store a count of 7. Their own events are cleared so that only impressions
        // remain.
        for (var i = 0; i < 7; i++)
            SDKLog.SDKLogGetRewardAdCount("AdNext");
        fakes.Channel.Events.Clear();
        SDKLog.AdImpression(0.25, "u", "net", "rewarded", "AdNext");
        SDKLog.AdImpression(0.5, "u", "net", "rewarded", "AdNext");
        // The first impression takes the stored 7 as it is, without adding itself; the second
        // makes it 8.
        Assert.Equal([7, 8], fakes.Channel.Events.Select(e => (int)e.Parameters["countAll"]!));
        Assert.Equal(0.5, fakes.Channel.Events[1].Parameters["adrevenue"]);
    }

    [Fact]
    public void The_second_channel_drops_an_odd_parameter_list_and_keeps_the_last_of_a_repeated_key()
    {
        // Parameters are read as key and value pairs, so "b" has no value and the whole event is
        // dropped, the valid pair "a" and 1 included.
        SDKLog.SDKTDLog("odd", "a", 1, "b");
        Assert.Empty(fakes.Channel.Events);
        Assert.Equal(1, ErrorCount("SDKTDLog =>odd 埋点参数错误，请检查"));

        // A repeated key must overwrite the earlier value; adding it to a dictionary twice would
        // throw.
        var ex = Record.Exception(() => SDKLog.SDKTDLog("twice", "type", "first", "type", "last"));
        Assert.Null(ex);
        var (name, parameters) = Assert.Single(fakes.Channel.Events);
        Assert.Equal("twice", name);
        Assert.Equal("last", Assert.Single(parameters).Value);
    }

    [Fact]
    public void Without_a_provider_the_second_channel_checks_and_drops()
    {
        SDKLog.TDLogProvider = null;
        SDKLog.AdRewardClose(true, "AdNext", "u");
        SDKLog.SDKTDLog("odd", "a");
        // The one error comes from the odd list: parameters are checked even when there is no
        // provider, and the well-formed event before it is dropped silently.
        Assert.Single(env.Log.Errors);
    }

    [Fact]
    public void Named_events_send_their_ids_and_parameters()
    {
        SDKLog.AdsPlacementEvent("AdNext");
        SDKLog.AdsRewardPlacementEvent("AdNext");
        SDKLog.ShopBuyCompleted("pack", "p1");
        SDKLog.IAP_InitSuccess();
        SDKLog.IAP_PurchaseFail("declined", "p1");
        SDKLog.Login(3);
        SDKLog.FirstLogin();
        SDKLog.GAErrorEvent("boss");
        SDKLog.GALogRewardAd("Level3", "AdNext");
        // Both lists follow the order of the calls. The placement, error and advert calls add
        // nothing to the second channel, which is why it holds six events against eight designs.
        Assert.Equal(
            ["World_1:ad:AdNext", "World_1:ad_reward:AdNext", "Shop:pack:p1", "Purchase:init_success", "Purchase:Fail:p1", "Login:3", "FirstInGame:device-1", "Error:boss"],
            fakes.Analytics.Designs);
        // The rewarded advert call is sent as an advert event, not as a design event, so it is
        // missing from the list above.
        Assert.Contains("ad RewardReceived RewardedVideo Level3 AdNext", fakes.Analytics.Events);
        Assert.True(env.Log.Contains("【Log】GA:Ad AdNext"));
        Assert.Equal(["ad_reward_button_click", "shop_deliver_goods", "iap_init_success", "purchase_fail", "login", "first_inGame"], fakes.Channel.Events.Select(e => e.Name));
        Assert.Equal("device-1", fakes.Channel.Events[^1].Parameters["device"]);
    }
}
