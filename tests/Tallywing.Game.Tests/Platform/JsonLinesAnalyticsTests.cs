/*
 * Checks that analytics calls end up as JSON lines in a file, with time, session, kind and fields.
 * Each writer is disposed before its file is read, so the lines are complete by then. The
 * temporary folder belongs to the test, and a fake clock makes the time predictable.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Tallywing.Game.Services;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_event_kind_becomes_one_json_line_with_time_session_kind_and_fields()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        // The block ends before the file is read, which disposes the writer and releases the file.
        using (var analytics = new JsonLinesAnalytics(folder.Path, clock, "s-1"))
        {
            analytics.SetBuild("1.0.0(1)");
            analytics.Initialize();
            analytics.SetCustomDimension(2, "weekly_sub_0");
            analytics.DesignEvent("Online:5");
            analytics.ProgressionEvent(ProgressionStatus.Complete, "Level3");
            analytics.ResourceEvent(ResourceFlow.Sink, "Money", 2.5f, "Consume", "upgrade");
            analytics.BusinessEvent("USD", 99, "pack", "p1", "shop");
            analytics.AdEvent(AdAction.Show, AdKind.RewardedVideo, "Level3", "AdNext");
        }
        var lines = File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName));
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Eight calls give seven lines: SetBuild writes none of its own, and its value appears in
        // the fields of the init line.
        Assert.Equal(["init", "dimension", "design", "progression", "resource", "business", "ad"], parsed.Select(p => p.GetProperty("kind").GetString()));
        Assert.All(parsed, p => Assert.Equal("s-1", p.GetProperty("session").GetString()));
        Assert.Equal("2026-05-01T12:00:00.0000000Z", parsed[0].GetProperty("time").GetString());
        Assert.Equal("1.0.0(1)", parsed[0].GetProperty("fields").GetProperty("build").GetString());
        // The dimension number is written with two digits, so 2 becomes "custom02".
        Assert.Equal("custom02", parsed[1].GetProperty("fields").GetProperty("dimension").GetString());
        // 2.5 is exact in binary, so the float passed in equals the double read back.
        Assert.Equal(2.5, parsed[4].GetProperty("fields").GetProperty("amount").GetDouble());
        Assert.Equal("RewardedVideo", parsed[6].GetProperty("fields").GetProperty("adType").GetString());
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        var clock = new FakeTimeProvider();
        using (var first = new JsonLinesAnalytics(folder.Path, clock, "a"))
            first.DesignEvent("x");
        // Opened only after the first writer is disposed. Two lines at the end prove that opening
        // keeps what is already there.
        using (var second = new JsonLinesAnalytics(folder.Path, clock, "b"))
            second.DesignEvent("y");
        Assert.Equal(2, File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName)).Length);
    }
}
