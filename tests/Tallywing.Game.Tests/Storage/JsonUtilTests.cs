/*
 * Pins down the JSON text that JsonUtil writes and how it reads it back, including null and bad
 * input. One test looks at GameJson directly, to see that the ledger and start-up types get their
 * metadata from the generated context. The environment is needed for its log, where failed reads
 * are reported.
 */
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Data;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Shop;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Tests.Storage;

public sealed class JsonUtilTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_ledger_and_the_start_up_assets_are_read_through_the_generated_metadata()
    {
        // The metadata is handed over at load; were it missing, reading would fall back to reflection unnoticed.
        Assert.All<System.Text.Json.Serialization.Metadata.JsonTypeInfo>(
            [GameJson.Info<TransformDictionary>(), GameJson.Info<GameData>(), GameJson.Info<GameSceneData>(), GameJson.Info<ShopData>(), GameJson.Info<UITextData>()],
            info => Assert.IsType<GameJsonContext>(info.OriginatingResolver));
    }

    [Fact]
    public void A_list_is_written_and_read_as_a_bare_array()
    {
        Assert.Equal("[1,2]", JsonUtil.ToJson(new List<int> { 1, 2 }));
        Assert.Equal([1, 2], JsonUtil.FromJson<List<int>>("[1,2]"));
        Assert.Equal("[\"a\"]", JsonUtil.ToJson(new[] { "a" }));
    }

    [Fact]
    public void Null_is_the_text_null_both_ways()
    {
        Assert.Equal("null", JsonUtil.ToJson<List<int>?>(null));
        Assert.Null(JsonUtil.FromJson<GameData>("null"));
    }

    [Fact]
    public void A_record_is_written_with_its_fields()
    {
        // An amount of 5 with the unit "K" stands for 5 × 1000, so the value read back must be
        // "5000".
        var json = JsonUtil.ToJson(new ResData(ResourcesType.Money, 5, "K"));
        var back = JsonUtil.FromJson<ResData>(json);
        Assert.NotNull(back);
        Assert.Equal(ResourcesType.Money, back.eType);
        Assert.Equal("5000", back.GetCurrency().GetValueNumber());
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON but an object where a list is expected.
    /// Both end in a logged error and a null list, with no exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("[1,")]
    [InlineData("{\"a\":1}")]
    public void Malformed_text_logs_an_error_and_gives_the_default(string json)
    {
        Assert.Null(JsonUtil.FromJson<List<int>>(json));
        Assert.True(env.Log.Contains("JSON text could not be read", LogLevel.Error));
    }
}
