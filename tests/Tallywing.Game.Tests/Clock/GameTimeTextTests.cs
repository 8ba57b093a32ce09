/*
 * Checks GameTimeManager's countdown strings and time distances against a fake clock that moves
 * only when a test moves it. The constructor fills the language table the unit texts are looked up
 * in, and the tests then either pass seconds straight to a formatter or set the clock and ask for
 * the distance to a stored stamp. Stamps, language pack and G.dc are static state shared with the
 * game code, so each test case gets its own ClockFixture and disposes it afterwards.
 */
using System.Globalization;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Session;

namespace Tallywing.Game.Tests.Clock;

/// <summary>The countdown texts of the clock manager, with the unit texts "d", "h", "m" and "s".</summary>
public sealed class GameTimeTextTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the fixture is already in place
    /// when the body writes to G.dc.
    /// </summary>
    private readonly ClockFixture f = new();

    public GameTimeTextTests()
    {
        // Two lookups lie behind a unit text: TextData gives the key, and the language pack gives
        // the text under that key. Both have to be filled.
        var keys = new UITextData { Text_Day = "Text_Day", Text_Hour = "Text_Hour", Text_Minu = "Text_Minu", Text_Seconds = "Text_Seconds" };
        G.dc.Ltext = new LanguageTextData { TextData = keys };
        var pack = LanguageManager.Instance.LanguagePackDic;
        (pack["Text_Day"], pack["Text_Hour"], pack["Text_Minu"], pack["Text_Seconds"]) = ("d", "h", "m", "s");
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(3725f, "01:02:05", "1h2m5s", "1h2m")]
    [InlineData(360000f, "100:00:00", "4d4h0m0s", "4d4h")]
    [InlineData(90061f, "25:01:01", "1d1h1m1s", "1d1h")]
    [InlineData(86399f, "23:59:59", "23h59m59s", "23h59m")]
    [InlineData(86400f, "24:00:00", "1d0h0m0s", "1d0h")]
    [InlineData(3599.9f, "00:59:59", "59m59s", "59m59s")]
    [InlineData(3600f, "01:00:00", "1h0m0s", "1h0m")]
    [InlineData(0f, "00:00:00", "0m0s", "0m0s")]
    [InlineData(-5f, "00:00:00", "0m0s", "0m0s")]
    public void Countdown_texts(float seconds, string clock, string language, string twoUnits)
    {
        // 90061 s is 25 h 1 min 1 s. The clock form lets hours grow past 24, the language form
        // splits off a day (1d1h1m1s), and the last form keeps the two largest units (1d1h).
        // Fractions are cut, so 3599.9 stays at 59:59, and negative input counts as zero.
        Assert.Equal(clock, GameTimeManager.GetTimeWithHours(seconds));
        Assert.Equal(language, GameTimeManager.GetTimeWithHours_Language(seconds));
        Assert.Equal(twoUnits, GameTimeManager.GetTimeWithDay_Language(seconds));
    }

    [Theory]
    [InlineData("2026-12-25 20:56:00", "02:03:04", 183_840)]
    [InlineData("2026-12-27 18:53:53", "05:06:07", 18_367)]
    [InlineData("2026-12-27 23:59:59", "00:00:01", 1)]
    [InlineData("2026-12-28 03:00:00", "00:00:00", -10_800)]
    public void The_time_to_the_next_week_counts_from_the_stored_monday(string now, string text, int seconds)
    {
        // The stored Monday is 21 December, so the target is 28 December 00:00. With a day or more
        // left the text reads days:hours:minutes (2 d 3 h 4 min gives 02:03:04), below that
        // hours:minutes:seconds. Once the target has passed, the text stops at zero while the span
        // goes negative.
        GameTimeManager.StoreStamp(GameTimeManager.NEXT_WEEK_UPDATE_TIME_STAMP, GameTimeManager.GetTimeStamp(new DateTime(2026, 12, 21)));
        f.Fake.AdjustTime(new DateTimeOffset(DateTime.Parse(now, CultureInfo.InvariantCulture), TimeSpan.Zero));
        Assert.Equal(text, GameTimeManager.GetToNextWeekWithDay());
        Assert.Equal(TimeSpan.FromSeconds(seconds), GameTimeManager.GetToNextWeekTimeSpan());
    }

    [Fact]
    public void Without_a_stored_week_the_countdown_runs_to_next_monday()
    {
        // From Tuesday 22 December 10:00 it is 5 days and 14 hours to Monday the 28th. The call
        // also leaves the current week's Monday in weekTimeStamp.
        Assert.Equal("05:14:00", GameTimeManager.GetToNextWeekWithDay());
        Assert.Equal(new DateTime(2026, 12, 21), GameTimeManager.GetDateTime(GameTimeManager.weekTimeStamp));
    }

    [Fact]
    public void Distances_to_midnight_and_from_and_to_stamps()
    {
        var clock = f.StartClock();
        f.Fake.Advance(TimeSpan.FromSeconds(0.75));
        Assert.Equal(50_399, clock.GetToNextDayDistanceTime());
        Assert.Equal("13:59:59", clock.GetToNextDayDistanceTimeWithHours());
        // Now is 10:00:00.75; the distance keeps whole seconds of the span.
        var ten = GameTimeManager.GetTimeStamp(new DateTime(2026, 12, 22, 10, 0, 0));
        Assert.Equal(90, GameTimeManager.TimeDistance((ten - 90).ToString(CultureInfo.InvariantCulture)));
        // The span is -29.25 s and is cut towards zero, so the result is -29 and not -30.
        Assert.Equal(-29, GameTimeManager.TimeDistance((ten + 30).ToString(CultureInfo.InvariantCulture)));
        var now = GameTimeManager.GetNowTimeStamp();
        Assert.Equal(0, GameTimeManager.TimeDistance("soon"));
        Assert.Equal("01:02:05", GameTimeManager.GetTimeStampDistanceTime(now + 3725));
        Assert.Equal("00:00:00", GameTimeManager.GetTimeStampDistanceTime(now - 10));
    }
}
