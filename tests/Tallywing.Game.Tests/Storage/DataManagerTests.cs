/*
 * Covers how DataManager turns JSON assets into objects, and how the global data sets the currency
 * units. Each test works in its own temporary asset folder: WriteAsset puts a file there, and the
 * game environment, created with that folder as its asset root, reads it. An asset must be written
 * before the object or G.dc that depends on it is first requested.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Tests.Storage;

public sealed class DataManagerTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("tallywing-assets-").FullName;
    private readonly GameTestEnvironment env;

    public DataManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "GameData"));
        env = new GameTestEnvironment(assets);
    }

    /// <summary>
    /// The environment goes first because it was given this folder as its asset root; the folder is
    /// deleted once the game is shut down.
    /// </summary>
    public void Dispose()
    {
        env.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    private void WriteAsset(string path, string json) => File.WriteAllText(Path.Combine(assets, path + ".json"), json);

    [Fact]
    public void An_asset_is_read_into_public_fields_by_name_and_absent_members_keep_their_defaults()
    {
        WriteAsset("GameData/scene", "{\"cameraBoundary\":{\"maxSize\":40,\"minBoundary\":{\"x\":-8,\"y\":8,\"z\":-4,\"w\":4}}}");
        var data = DataManager.GetInstance().ReadObject<GameSceneData>("GameData/scene");
        Assert.Equal(40f, data.cameraBoundary.maxSize);
        // minSize is absent from the JSON, so it keeps its default of 20 although its parent
        // object was read.
        Assert.Equal(20f, data.cameraBoundary.minSize);
        Assert.Equal(new Vector4(-8, 8, -4, 4), data.cameraBoundary.minBoundary);
        Assert.Equal(new Vector2(-20f, -6.8f), data.cameraBoundary.CameraStartPosition);
    }

    /// <summary>
    /// A null argument means no file is written at all, whereas the text "null" is valid JSON: it
    /// gives the same defaults but logs no error.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{\"currency\": [\"1\", ", "is malformed")]
    [InlineData("{\"currency\": 5}", "is malformed")]
    [InlineData("null", null)]
    public void A_missing_or_malformed_asset_logs_its_path_and_gives_defaults(string? json, string? error)
    {
        if (json is not null)
            WriteAsset("GameData/global_data", json);
        var data = DataManager.GetInstance().ReadObject<GameData>("GameData/global_data");
        Assert.NotNull(data);
        Assert.Equal(Currency.DefaultUnits, data.currency);
        Assert.NotNull(data.globalBase);
        if (error is null)
            Assert.Empty(env.Log.Errors);
        else
            Assert.True(env.Log.Contains($"Data asset \"GameData/global_data\" {error}", LogLevel.Error));
    }

    [Fact]
    public void The_global_data_sets_the_unit_table_and_a_bad_table_keeps_the_current_one()
    {
        WriteAsset("GameData/global_data", "{\"currency\":[\".1\",\"1\",\"K\",\"M\"]}");
        _ = G.dc;
        Assert.Equal([".1", "1", "K", "M"], Currency.unit);
        // The value array has one slot per unit, so the four-unit table gives a length of 4.
        Assert.Equal(4, new Currency(5).value.Length);

        WriteAsset("GameData/global_data", "{\"currency\":[\"1\"]}");
        // The unit table is applied when G.dc is set up, so a restart is needed to pick up the new
        // file. Its single unit is refused and the default units stay in force.
        env.Restart();
        _ = G.dc;
        Assert.Equal(Currency.DefaultUnits, Currency.unit);
        Assert.True(env.Log.Contains("needs at least two named units", LogLevel.Error));
    }
}
