/*
 * Checks how SceneData.Instance finds, parses and caches the settings asset of the stored world,
 * and what it falls back to when that asset is unusable. Most tests write JSON into a temporary
 * assets folder through Start, which then builds the headless environment over it; the shipped
 * settings are tested with the default environment instead. Reading SceneData.Instance triggers
 * the load, so files and preferences must be in place before it. Problems show up as logged errors
 * and default values, not as exceptions, which is why the tests look at env.Log as well as at the
 * data.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Tests.Config;

public sealed class SceneDataTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("tallywing-scenedata-").FullName;
    /// <summary>
    /// Stays null until a test builds its environment, hence the null check in Dispose. The
    /// environment is disposed before the folder it reads from is deleted.
    /// </summary>
    private GameTestEnvironment env = null!;

    public void Dispose()
    {
        env?.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>A headless run over a temporary assets folder holding the given SceneData assets by world.</summary>
    private void Start(params (int World, string Json)[] files)
    {
        // The folder is created even when no file is given, so a missing asset means a missing
        // file in an existing folder. WriteAllText would throw without it.
        Directory.CreateDirectory(Path.Combine(assets, "GameData", "SceneData"));
        foreach (var (world, json) in files)
            File.WriteAllText(Path.Combine(assets, SceneData.PathOf(world) + ".json"), json);
        env = new GameTestEnvironment(assets);
    }

    [Fact]
    public void The_shipped_world_1_settings_carry_a_style_for_every_button_kind_and_the_button_sprite()
    {
        env = new GameTestEnvironment();
        Content.UI.ButtonStyles.Register(env.Host.Runtime);
        var data = SceneData.Instance!;
        Assert.Equal(1, SceneData.cacheId);
        // A second read for the same world returns the cached object and does not parse again.
        Assert.Same(data, SceneData.Instance);
        var table = data.buttonStyleColor!;
        Assert.Equal("button", table.buttonSprite?.Name);
        // Styles are looked up by the enum member's name, so a new ButtonColorType needs an entry
        // with exactly that key in the shipped asset. None is exempt.
        foreach (var kind in Enum.GetValues<Game.UI.Buttons.ButtonColorType>().Where(k => k != Game.UI.Buttons.ButtonColorType.None))
            Assert.NotNull(table.GetButtonColor(kind.ToString()));
        Assert.Empty(env.Log.Errors);
    }

    [Fact]
    public void A_style_is_read_with_its_gradient_keys_shadow_and_shine()
    {
        Start((1, """
            {"worldId": 1, "isShopTicket": false, "buttonStyleColor": {"buttonColors": [
              {"key": "Gray", "gradientColor": {"colorKeys": [{"color": "#FF0000", "time": 0}, {"color": "#0000FF80", "time": 1}],
                                                "alphaKeys": [{"alpha": 0.5, "time": 0}], "mode": "Fixed"},
               "shadow": "#10203040", "shadowSize": {"x": 0, "y": -6}, "isNeedShine": true}]}}
            """));
        var data = SceneData.Instance!;
        Assert.False(data.isShopTicket);
        // Absent from the JSON, so this is the default; the same goes for pixelsPerUnitMultiplier
        // below.
        Assert.True(data.isShopDiamond);
        var gray = data.buttonStyleColor!.GetButtonColor("Gray")!;
        Assert.Equal([new ColorKey(Color.Red, 0f), new ColorKey(Color.Hex("#0000FF80"), 1f)], gray.gradientColor.ColorKeys.ToArray());
        Assert.Equal(GradientMode.Fixed, gray.gradientColor.Mode);
        // Alpha comes from the alpha keys only: the single key at time 0 holds 0.5 up to time 1.
        // Had the colour key's own alpha byte 80 counted, the value would be 128/255, about 0.502.
        Assert.Equal(0.5f, gray.gradientColor.Evaluate(1f).A);
        Assert.Equal(Color.Hex("#10203040"), gray.shadow);
        Assert.Equal(new Vector2(0, -6), gray.shadowSize);
        Assert.Equal(1.5f, gray.pixelsPerUnitMultiplier);
        Assert.True(gray.isNeedShine);
        Assert.Null(data.buttonStyleColor.buttonSprite);
        Assert.Empty(env.Log.Errors);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{\"worldId\": ", "is malformed")]
    [InlineData("{\"buttonStyleColor\": {\"buttonColors\": [{\"shadow\": \"red\"}]}}", "is malformed")]
    [InlineData("{\"buttonStyleColor\": {\"buttonColors\": [{\"gradientColor\": {\"colorKeys\": 3}}]}}", "is malformed")]
    public void A_missing_or_malformed_asset_logs_its_path_and_gives_the_defaults(string? json, string problem)
    {
        // A null case writes no file at all. In the last two cases a single bad value inside the
        // style table is enough to reject the whole asset; a colour name such as "red" is not
        // accepted for shadow.
        Start(json is null ? [] : [(1, json)]);
        var data = SceneData.Instance!;
        Assert.Equal(1, data.worldId);
        Assert.True(data.isShopNoAds && data.isAdsUpgradeUnit && data.isCollectionActive);
        Assert.Null(data.buttonStyleColor);
        // Two errors are expected: one with the asset path and the kind of problem, and one from
        // the lookup itself saying that no SceneData was found.
        Assert.True(env.Log.Contains($"Data asset \"GameData/SceneData/SceneData_1\" {problem}", LogLevel.Error));
        Assert.True(env.Log.Contains("没有找到 SceneData", LogLevel.Error));
    }

    [Fact]
    public void The_stored_world_picks_the_asset_and_a_world_change_reloads()
    {
        Start((1, "{\"worldId\": 1}"), (2, "{\"worldId\": 2, \"upgradePathId\": 5}"));
        // This read fills the cache with world 1, so the later read proves that a changed
        // NOW_WORLD replaces a cached asset and does not merely pick the first one.
        Assert.Equal(1, SceneData.Instance!.worldId);
        Prefs.SetInt(G.NOW_WORLD, 2);
        var second = SceneData.Instance!;
        Assert.Equal(5, second.upgradePathId);
        Assert.Equal(2, SceneData.cacheId);
        Assert.Empty(env.Log.Errors);
    }

    [Fact]
    public void A_style_the_table_lacks_is_an_error_naming_it()
    {
        Start();
        var table = new ButtonStyleColor { buttonColors = [new ButtonColor { key = "Blue" }] };
        // Keys are compared with case. A miss gives null and an error in the log, so callers have
        // to handle null.
        Assert.Null(table.GetButtonColor("blue"));
        Assert.True(env.Log.Contains("没有找到需要的按钮颜色 blue", LogLevel.Error));
        Assert.Same(table.buttonColors[0], table.GetButtonColor("Blue"));
    }

    [Fact]
    public void A_sprite_path_the_resources_lack_is_logged_by_path_and_reads_as_none()
    {
        Start((1, "{\"buttonStyleColor\": {\"buttonSprite\": \"UI/Sprites/nothing\"}}"));
        // Only the sprite is lost: unlike a malformed value, an unknown sprite path leaves the
        // style table usable.
        Assert.Null(SceneData.Instance!.buttonStyleColor!.buttonSprite);
        Assert.True(env.Log.Contains("Sprite \"UI/Sprites/nothing\" is missing", LogLevel.Error));
    }
}
