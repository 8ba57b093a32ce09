/*
 * Checks Chronography, a named stopwatch whose start time is kept as text in
 * PlayerPrefsDictionary. Tests store a start, move the fake wall clock, usually restart the
 * environment, and read the elapsed seconds through a new instance, so the value must come from
 * storage. They also fix the text format, the reading of culture-formatted text, and the results
 * for missing, very old and unreadable starts.
 */
using System.Globalization;
using Tallywing.Game.Clock;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Clock;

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
        // Elapsed time is cut to whole seconds, not rounded: 95.6 s gives 95.
        Assert.Equal(95, watch.TimeSinceStart);
    }

    /// <summary>
    /// Rows marked true store culture-formatted text by hand and read it back under the same
    /// culture. The other rows write through SetStartTime and may change culture in between, which
    /// works because that text is invariant.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US", false)]
    [InlineData("en-US", "de-DE", false)]
    [InlineData("fr-FR", "ja-JP", false)]
    [InlineData("", "de-DE", false)]
    [InlineData("en-US", "en-US", true)] // culture texts written by older builds
    [InlineData("de-DE", "de-DE", true)]
    [InlineData("zh-CN", "zh-CN", true)]
    [InlineData("", "", true)]
    public void The_start_is_stored_as_invariant_text_and_older_culture_texts_still_read(string written, string read, bool older)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(written);
        if (older)
            PlayerPrefsDictionary.SetString("shop_timer", ClockFixture.Start.DateTime.ToString(CultureInfo.CurrentCulture));
        else
            new Chronography("shop_timer").SetStartTime();
        var stored = PlayerPrefsDictionary.GetString("shop_timer", string.Empty);
        if (!older)
            Assert.Equal("2026-12-22T10:00:00.0000000", stored);
        f.Fake.Advance(TimeSpan.FromSeconds(95.6));
        f.Env.Restart();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(read);
        Assert.Equal(95, new Chronography("shop_timer").TimeSinceStart);
        Assert.Equal(stored, PlayerPrefsDictionary.GetString("shop_timer", string.Empty)); // reading does not rewrite
    }

    [Fact]
    public void A_start_keeps_its_fraction_of_a_second_and_drops_its_kind()
    {
        // The clock stands at 10:00:00, so 1.3 s have passed and TimeSinceStart is 1. The stored
        // text carries no offset, which is why the Local kind comes back as Unspecified.
        var start = new DateTime(2026, 12, 22, 9, 59, 58, 700, DateTimeKind.Local);
        new Chronography("shop_timer").SetStartTime(start);
        Assert.Equal("2026-12-22T09:59:58.7000000", PlayerPrefsDictionary.GetString("shop_timer", string.Empty));
        f.Env.Restart();
        var watch = new Chronography("shop_timer");
        Assert.Equal(DateTime.SpecifyKind(start, DateTimeKind.Unspecified), watch.startDateTime);
        Assert.Equal(DateTimeKind.Unspecified, watch.startDateTime.Kind);
        Assert.Equal(1, watch.TimeSinceStart);
    }

    [Fact]
    public void Presence_overflow_and_unreadable_starts()
    {
        Assert.False(new Chronography(string.Empty).IsHas());
        Assert.False(new Chronography("never_started").IsHas());
        // The span from year 1 to 2026 is about 64 billion seconds, more than an int holds, so the
        // result stops at int.MaxValue.
        Assert.Equal(int.MaxValue, new Chronography("x") { startDateTime = DateTime.MinValue }.TimeSinceStart);

        PlayerPrefsDictionary.SetString("broken", "not a date");
        var broken = new Chronography("broken");
        // Unreadable text counts as no time elapsed and is logged with its key; it does not throw.
        Assert.Equal(0, broken.TimeSinceStart);
        Assert.True(f.Env.Log.Contains("\"broken\" is not a date"));
    }
}
