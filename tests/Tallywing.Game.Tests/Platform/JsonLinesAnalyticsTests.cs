/*
 * Checks the analytics sink that appends events to a file as JSON, one object per line. Each test
 * points a sink at its own temporary folder and a fake clock, sends events, then reads the file
 * back from disk. Disposal comes before reading, because the sink may hold the file until then.
 * The disk-full test also listens to the engine's log, which is shared static state, so its sink
 * has to be removed again at the end.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Tallywing.Engine;
using Tallywing.Game.Ports;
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
        Assert.Equal(["init", "dimension", "design", "progression", "resource", "business", "ad"], parsed.Select(p => p.GetProperty("kind").GetString()));
        Assert.All(parsed, p => Assert.Equal("s-1", p.GetProperty("session").GetString()));
        // The fake clock never moves here, so the exact UTC text with seven decimals can be
        // compared.
        Assert.Equal("2026-05-01T12:00:00.0000000Z", parsed[0].GetProperty("time").GetString());
        Assert.Equal("1.0.0(1)", parsed[0].GetProperty("fields").GetProperty("build").GetString());
        // Dimension number 2 is written as a name padded to two digits.
        Assert.Equal("custom02", parsed[1].GetProperty("fields").GetProperty("dimension").GetString());
        Assert.Equal(2.5, parsed[4].GetProperty("fields").GetProperty("amount").GetDouble());
        Assert.Equal("RewardedVideo", parsed[6].GetProperty("fields").GetProperty("adType").GetString());
    }

    [FullDeviceFact]
    public void A_full_disk_drops_events_without_throwing_and_writing_resumes_after_the_retry_delay()
    {
        var clock = new FakeTimeProvider();
        var file = folder.File(JsonLinesAnalytics.FileName);
        // Writing to /dev/full fails with "no space left on device", so a link under the expected
        // name simulates a full disk.
        File.CreateSymbolicLink(file, "/dev/full");
        var log = new MemoryLogSink();
        Tallywing.Engine.Log.AddSink(log);
        try
        {
            using var analytics = new JsonLinesAnalytics(folder.Path, clock, "s");
            analytics.DesignEvent("lost");
            analytics.ProgressionEvent(ProgressionStatus.Complete, "Level2");
            analytics.AdEvent(AdAction.Show, AdKind.RewardedVideo, "Level2", "AdNext");
            // Deletes only the link, not the device, so the next attempt to open the path can
            // create a regular file.
            File.Delete(file);
            // The path is writable by now, but the clock has not moved since the failure, so this
            // event is dropped without a new attempt.
            analytics.DesignEvent("dropped within the delay");
            clock.Advance(JsonLinesAnalytics.RetryDelay);
            analytics.DesignEvent("back");

            Assert.Single(log.Errors, e => e.Contains(file));
            // Four is the three events sent at the full device plus the one sent within the delay;
            // "back" is the one that gets through.
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("again; 4 were dropped"));
        }
        finally
        {
            Tallywing.Engine.Log.RemoveSink(log);
        }
        var line = Assert.Single(File.ReadAllLines(file));
        Assert.Equal("back", JsonDocument.Parse(line).RootElement.GetProperty("fields").GetProperty("eventId").GetString());
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        var clock = new FakeTimeProvider();
        // The first sink is disposed before the second opens the file, as with two runs of the
        // game one after the other.
        using (var first = new JsonLinesAnalytics(folder.Path, clock, "a"))
            first.DesignEvent("x");
        using (var second = new JsonLinesAnalytics(folder.Path, clock, "b"))
            second.DesignEvent("y");
        Assert.Equal(2, File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName)).Length);
    }
}
