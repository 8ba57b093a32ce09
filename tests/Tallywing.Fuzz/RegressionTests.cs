/*
 * Replays known hostile inputs against the same entries the fuzzer uses, so a contract broken once
 * stays checked without a long run. The theory takes a case name from Names, looks up its action
 * in Cases and runs it; most actions go through Read or ReadAsset, which create an entry and let
 * an exception from its Check fail the test. Two situations need more than one sample and are
 * written out: an order delivered again after a restart, and an asset too large to be read.
 */
using System.Text;
using Tallywing.Engine;
using Tallywing.Fuzz.Entries;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;
using Tallywing.Game.Shop;
using Tallywing.Game.Storage.Json;
using Tallywing.Game.Tests;
using Tallywing.Game.Tests.Services;

namespace Tallywing.Fuzz;

/// <summary>Minimised hostile inputs that once broke a reader, each run through the contract of its reader.</summary>
public sealed class RegressionTests
{
    /// <summary>
    /// PurchaseAfterRestart looks for "chargeFinish o-1" among the host calls, so the oid here and
    /// that text have to change together.
    /// </summary>
    private const string Purchase = """{"eventType":8,"data":{"code":1,"data":{"oid":"o-1","goods_id":"tallywing.coins.small"}}}""";

    private static readonly Dictionary<string, Action> Cases = new(StringComparer.Ordinal)
    {
        ["settings: a lone high surrogate escape as a member name"] = () => Read("settings-file", """{"\ud800":0}"""),
        ["settings: a lone low surrogate escape as the app id"] = () => Read("settings-file", """{"appId":"\udc00"}"""),
        ["settings: bytes that are not UTF-8"] = () => Read("settings-file", Sample.OfBytes([.. "{\"appId\":\""u8, 0xFF, 0xFE, .. "\"}"u8])),
        ["host message: a lone surrogate escape in a purchase's message"] = () => Read("host-message",
            """{"eventType":8,"data":{"code":1,"message":"\udc00","data":{"oid":"o-1","goods_id":"tallywing.coins.small"}}}"""),
        ["host message: a lone surrogate escape as a member name beside a purchase token"] = () => Read("host-message",
            """{"eventType":8,"data":{"code":1,"data":{"\udc00":"","purchaseToken":"t","oid":"o-1","goods_id":"tallywing.coins.small"}}}"""),
        ["host message: a raw lone surrogate"] = () => Read("host-message", "{\"eventType\":2,\"data\":{\"code\":1,\"message\":\"\ud800\"}}"),
        ["language settings: a language without a name"] = () => ReadAsset("content-language-settings", "GameData/Language_Setting.json",
            """{"languageInformation":[{"LanguageName":null}]}"""),
        ["language pack: bytes that are not UTF-8"] = () => Read("content-language-pack", Sample.OfBytes([.. "{\"datas\":[{\"Type\":\"Button_GO\",\"Language\":\""u8, 0xC3, .. "\"}]}"u8], "LanguageText/Language_Spanish.json")),
        ["shop: a product without an id"] = () => ReadAsset("content-shop", "GameData/shop_data.json", """{"dailyDeal":[{"productId":null}]}"""),
        ["shop: a bundle whose rewards are null"] = () => ReadAsset("content-shop", "GameData/shop_data.json", """{"noviceGift":{"lstRewards":null}}"""),
        ["purchase: one order delivered twice"] = () => Read("host-message", Purchase),
        ["purchase: no order id"] = () => Read("host-message", """{"eventType":8,"data":{"code":1,"data":{"goods_id":"tallywing.coins.small"}}}"""),
        ["purchase: an empty order id"] = () => Read("host-message", """{"eventType":8,"data":{"code":1,"data":{"oid":"","goods_id":"tallywing.coins.small"}}}"""),
        ["purchase: one order delivered again after a restart"] = PurchaseAfterRestart,
        ["ledger: a negative slot"] = () => Read("stored-ledger", """{"keys":["Money"],"values":[{"value":[0,-500,0,0,0,0,0,0,0,0]}]}"""),
        ["ledger: a slot past 999 below the highest"] = () => Read("stored-ledger", """{"keys":["Money"],"values":[{"value":[0,5000,0,0,0,0,0,0,0,0]}]}"""),
        ["ledger: a negative highest slot"] = () => Read("stored-ledger", """{"keys":["Money"],"values":[{"value":[0,0,0,0,0,0,0,0,0,-1]}]}"""),
        ["level: stored at the largest integer"] = () => _ = PlayStartEntry.Start("level", null, store => store.SetInt(G.LEVEL, int.MaxValue)),
        ["level: stored as 0"] = () => _ = PlayStartEntry.Start("level", null, store => store.SetInt(G.LEVEL, 0)),
        ["level: stored as -1"] = () => _ = PlayStartEntry.Start("level", null, store => store.SetInt(G.LEVEL, -1)),
        ["replay: a header with the smallest integer as its level"] = () => Read("replay-file",
            "{\"format\":\"tallywing-recording\",\"content\":\"" + Tallywing.Content.ContentCatalog.ContentVersion + "\",\"seed\":7,\"dev\":false,\"autoplay\":true,\"level\":-2147483648,\"number\":1}\n"),
        ["replay: a header with a number of 0"] = () => Read("replay-file",
            "{\"format\":\"tallywing-recording\",\"content\":\"" + Tallywing.Content.ContentCatalog.ContentVersion + "\",\"seed\":7,\"dev\":false,\"autoplay\":true,\"level\":1,\"number\":0}\n"),
    };

    /// <summary>
    /// Hands out the names rather than the actions, so that a failing case is reported by its name.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_hostile_input_that_once_broke_a_reader_keeps_its_contract(string name) => Cases[name]();

    /// <summary>
    /// Shows that the refusal comes from the file's size and not from a failed parse, by measuring
    /// what the read allocates.
    /// </summary>
    [Fact]
    public void A_data_asset_far_past_the_size_limit_is_refused_before_it_is_read()
    {
        using var assets = new Fixtures.AssetCopy();
        // The inner block closes the file before the environment opens the same asset.
        using (var file = File.Create(assets.PathOf("GameData/shop_data.json")))
        {
            file.Write("{\"coins\":[]"u8);
            // SetLength stretches the file to 52,428,800 bytes without a buffer of that size in
            // the test.
            file.SetLength(50L * 1024 * 1024);
        }
        using var env = new GameTestEnvironment(assets.Root);
        // The counter covers the current thread only and keeps rising, so the difference of two
        // readings is what ReadObject allocated. Both are taken before the assertions, whose own
        // allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var shop = DataManager.GetInstance().ReadObject<ShopData>(ShopManager.shopDataPath);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // A refused asset still yields an object with an empty list, so callers get no null, and
        // exactly one logged error names the asset.
        Assert.Empty(shop.coins);
        Assert.Single(env.Log.Errors, e => e.Contains("\"GameData/shop_data\"", StringComparison.Ordinal));
        // The bound of 1 MiB is a fiftieth of the file, so loading the content into memory would
        // exceed it.
        Assert.True(allocated < 1024 * 1024, $"reading the refused asset allocated {allocated} bytes");
    }

    private static void Read(string reader, string text) => Read(reader, Sample.OfText(text));

    /// <summary>
    /// Each call has an entry of its own, disposed even when Check throws.
    /// </summary>
    private static void Read(string reader, Sample input)
    {
        using var entry = FuzzEntries.Create(reader);
        entry.Check(input);
    }

    /// <summary>
    /// The file name becomes the sample's target. The text is encoded as UTF-8, which cannot carry
    /// a raw lone surrogate, so a case here has to write one as a JSON escape.
    /// </summary>
    private static void ReadAsset(string reader, string file, string text)
    {
        using var entry = FuzzEntries.Create(reader);
        entry.Check(Sample.OfBytes(Encoding.UTF8.GetBytes(text), file));
    }

    /// <summary>The host delivers a paid order, the game restarts before the host hears it was granted, and the host delivers it again.</summary>
    private static void PurchaseAfterRestart()
    {
        using var env = new GameTestEnvironment(frameSeconds: 0.1f);
        var fakes = ServiceFakes.Install(env);
        SDKManager.Instance.SDKCallback(Purchase);
        env.Host.Step(2);
        // Read before the restart, as the baseline that the second delivery must leave unchanged.
        var granted = G.dc.GetItemAmountString("Money");
        env.Restart();
        // The fakes are put back and the stored data loaded before the second delivery, so the
        // order meets the restarted game with its saved state.
        fakes.Reinstall(env);
        G.dc.Load();
        SDKManager.Instance.SDKCallback(Purchase);
        env.Host.Step(2);
        ContractBrokenException.Unless(G.dc.GetItemAmountString("Money") == granted, $"an order delivered again after a restart took the money from {granted} to {G.dc.GetItemAmountString("Money")}");
        // One acknowledgement is due per delivery: the repeated order grants nothing, yet the host
        // must still be told that it is finished.
        ContractBrokenException.Unless(fakes.Host.Calls.Count(c => c == "chargeFinish o-1") == 2, "the order delivered again was not acknowledged again");
    }
}
