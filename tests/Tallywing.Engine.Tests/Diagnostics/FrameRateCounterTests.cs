/*
 * Feeds fixed frame times to FrameRateCounter and checks that its figure changes only once half a
 * second has been gathered.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Diagnostics;

public sealed class FrameRateCounterTests
{
    /// <summary>
    /// The count is doubled, not divided by the time elapsed: three frames of 0.2 s close the
    /// window at 0.6 s and give 2 × 3 = 6.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 29, "FPS:0")]
    [InlineData(1.0 / 60, 30, "FPS:60")]
    [InlineData(1.0 / 60, 59, "FPS:60")]
    [InlineData(1.0 / 30, 15, "FPS:30")]
    [InlineData(1.0 / 144, 72, "FPS:144")]
    [InlineData(0.2, 3, "FPS:6")]
    [InlineData(2.0, 1, "FPS:2")]
    public void Shows_twice_the_frames_of_the_last_full_half_second(double frameSeconds, int frames, string expected)
    {
        var counter = new FrameRateCounter();
        for (var i = 0; i < frames; i++)
            counter.Tick(frameSeconds);
        Assert.Equal(expected, counter.Text);
    }

    [Fact]
    public void A_slow_half_second_replaces_a_fast_one()
    {
        var counter = new FrameRateCounter();
        for (var i = 0; i < 30; i++)
            counter.Tick(1.0 / 60);
        for (var i = 0; i < 10; i++)
            counter.Tick(0.05);
        Assert.Equal(20, counter.FramesPerSecond);
        Assert.Equal("FPS:20", counter.Text);
    }
}
