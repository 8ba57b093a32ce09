/*
 * Checks that time lost to the limit on fixed steps per frame is added up and logged as one
 * warning, after frames become short enough to keep up.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class FixedStepCapTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { MaximumFixedStepsPerFrame = 2 }, frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Time_given_up_by_the_step_cap_is_counted_and_logged_once_when_the_streak_ends()
    {
        host.Step(3);
        Assert.DoesNotContain(host.LogSink!.Entries, e => e.Message.Contains("fell behind", StringComparison.Ordinal));

        host.FrameSeconds = 0.02f;
        host.Step(3);

        var lines = host.LogSink.Entries.Where(e => e.Message.Contains("fell behind", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Three frames bring 0.3 s, of which two 0.02 s steps each run 0.12 s. Of the 0.18 s left,
        // 0.16 s counts as dropped.
        Assert.Contains("0.160 s", line.Message, StringComparison.Ordinal);
        Assert.Contains("3 frame(s)", line.Message, StringComparison.Ordinal);
        Assert.Equal(0.16, host.Runtime.DroppedFixedSeconds, 4);
    }
}
