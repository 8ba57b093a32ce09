/*
 * Checks that a start time stored by Chronography survives a restart in several cultures, and what
 * is read when it is absent, very old or unreadable. The fixture's fake clock is advanced by hand,
 * so no test waits.
 */
using System.Globalization;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Tests.Economy;

public sealed class ChronographyTests : IDisposable
{
    private readonly ClockFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    public void The_start_survives_a_restart_in_the_culture_it_was_stored_in(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        new Chronography("shop_timer").SetStartTime();
        f.Fake.Advance(TimeSpan.FromSeconds(95.6));
        f.Env.Restart();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var watch = new Chronography("shop_timer");
        Assert.True(watch.IsHas());
        // The fraction is cut, not rounded: 95.6 seconds read as 95.
        Assert.Equal(95, watch.TimeSinceStart);
    }

    [Fact]
    public void Presence_overflow_and_unreadable_starts()
    {
        Assert.False(new Chronography(string.Empty).IsHas());
        Assert.False(new Chronography("never_started").IsHas());
        // Year 1 lies some 63 billion seconds back, beyond the int limit of 2,147,483,647, so the
        // result is capped instead of wrapping.
        Assert.Equal(int.MaxValue, new Chronography("x") { startDateTime = DateTime.MinValue }.TimeSinceStart);

        PlayerPrefsDictionary.SetString("broken", "not a date");
        var broken = new Chronography("broken");
        Assert.Equal(0, broken.TimeSinceStart);
        Assert.True(f.Env.Log.Contains("\"broken\" is not a date"));
    }
}
