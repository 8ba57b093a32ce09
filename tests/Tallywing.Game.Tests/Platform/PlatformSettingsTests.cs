/*
 * Checks how platform settings are read from JSON, both from the shipped file and from text
 * written in the tests. Parse takes text and a source name, while Load reads a file first and so
 * has failures of its own, such as a missing file or wrong encoding. In the cases tried here
 * neither throws: problems go to the engine log and the settings fall back to usable values. The
 * environment captures that log, which is why each test creates one before parsing.
 */
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class PlatformSettingsTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_shipped_settings_are_complete_and_valid()
    {
        // Reads the copy beside the test assembly, so the settings file must be part of the test
        // output.
        var settings = PlatformSettings.Load(Path.Combine(AppContext.BaseDirectory, PlatformSettings.FileName));
        Assert.Empty(env.Log.Errors);
        Assert.True(AdSettings.IsServiceId(settings.Ads.AppId));
        Assert.True(AdSettings.IsAppKey(settings.Ads.AppKey));
        Assert.True(AdSettings.IsServiceId(settings.Ads.RewardedPlacementId));
        Assert.True(AdSettings.IsServiceId(settings.Ads.InterstitialPlacementId));
        Assert.InRange(settings.FillRate, 0, 1);
        Assert.Equal(10f, settings.CloseAfterCountdownSeconds);
    }

    [Fact]
    public void Values_are_read_with_their_names()
    {
        // Every value differs from what a neighbouring member holds where possible, so a mixed-up
        // name shows; flags are written as the numbers 0 and 1, not as JSON booleans.
        var settings = PlatformSettings.Parse(
            """{"appId":"a0123456789abc","appKey":"0123456789abcdef0123456789abcdef0","rewardId":"r0123456789abc","rewardedPlacementId":"b0123456789ABC","interstitialPlacementId":"c0123456789abc","fillRate":0.5,"loadDelaySeconds":1.5,"rewardedSeconds":8,"europe":1,"california-USA":0,"autoplayWatchesAdverts":1,"closeAfterCountdownSeconds":3}""",
            "test");
        Assert.Equal("b0123456789ABC", settings.Ads.RewardedPlacementId);
        Assert.Equal(0.5, settings.FillRate);
        Assert.Equal(1.5f, settings.LoadDelaySeconds);
        Assert.Equal(8f, settings.RewardedSeconds);
        Assert.True(settings.Europe);
        Assert.False(settings.CaliforniaUsa);
        Assert.True(settings.AutoplayWatchesAdverts);
        Assert.Equal(3f, settings.CloseAfterCountdownSeconds);
        Assert.Empty(env.Log.Errors);
    }

    /// <summary>
    /// Each row pairs a text with a fragment of its expected error. The first bad id has 13
    /// characters where the accepted ones have 14, and the second starts with a digit. The nested
    /// row is well-formed JSON but five objects deep, and that depth is reported as invalid JSON
    /// too.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("""{"appId":"a0123456789ab"}""", "\"appId\" must be")]
    [InlineData("""{"appId":"00123456789abc"}""", "\"appId\" must be")]
    [InlineData("""{"appId":"g012345678zabc"}""", "\"appId\" must be")]
    [InlineData("""{"appKey":12}""", "\"appKey\" must be")]
    [InlineData("""{"fillRate":2}""", "\"fillRate\" must be")]
    [InlineData("""{"loadDelaySeconds":"2"}""", "\"loadDelaySeconds\" must be")]
    [InlineData("""{"europe":2}""", "\"europe\" must be 0 or 1")]
    [InlineData("""{"closeAfterCountdownSeconds":-1}""", "\"closeAfterCountdownSeconds\" must be")]
    [InlineData("""{"appId":{"a":{"b":{"c":{"d":1}}}}}""", "not valid JSON")]
    [InlineData("""{"\ud800":0}""", "lone surrogate escape")]
    [InlineData("""{"appId":"\udc00"}""", "lone surrogate escape")]
    public void A_bad_value_is_logged_and_falls_back_without_an_exception(string text, string error)
    {
        var settings = PlatformSettings.Parse(text, "test");
        Assert.Contains(env.Log.Errors, e => e.Contains(error, StringComparison.Ordinal));
        // Holds even for the row that asks for a fill rate of 2: the bad number must not reach the
        // settings.
        Assert.True(settings.FillRate is >= 0 and <= 1);
        Assert.False(AdSettings.IsServiceId(settings.Ads.AppId));
    }

    [Fact]
    public void A_missing_huge_or_not_UTF_8_file_turns_adverts_off_with_one_line_each()
    {
        using var folder = new TempFolder();
        Assert.Equal(AdSettings.None, PlatformSettings.Load(folder.File("none.json")).Ads);
        File.WriteAllText(folder.File("big.json"), "{\"appId\":\"" + new string('a', 300_000) + "\"}");
        Assert.Equal(AdSettings.None, PlatformSettings.Load(folder.File("big.json")).Ads);
        // 0xE9 is "é" in Latin-1, but in UTF-8 it needs continuation bytes, and a quote follows
        // instead. The 13 bytes before it occupy offsets 0 to 12, hence "byte 13" in the message.
        File.WriteAllBytes(folder.File("latin1.json"), [.. "{\"appId\":\"caf"u8, 0xE9, .. "\"}"u8]);
        Assert.Equal(AdSettings.None, PlatformSettings.Load(folder.File("latin1.json")).Ads);
        // One error per file: a failed load must not log follow-up errors about the values it
        // lacks.
        Assert.Equal(3, env.Log.Errors.Count());
        Assert.Contains(env.Log.Errors, e => e.Contains("latin1.json cannot be read (it is not UTF-8 text (byte 13))", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_member_is_a_warning()
    {
        // Member names are case-sensitive: this differs from "fillRate" by one letter and counts
        // as unknown, which is a warning rather than an error.
        PlatformSettings.Parse("""{"fillrate":1}""", "test");
        Assert.True(env.Log.Contains("unknown member \"fillrate\"", LogLevel.Warning));
    }
}
