/*
 * Tests GameTimeManager, which turns the wall clock into second stamps, day and week rollovers,
 * time-away reports and play-time counters. Two clocks drive it and move separately: f.Fake sets
 * the wall clock, while f.Play runs frames in which the manager does its once-a-second work. Most
 * tests call StartClock, play one second so that the first-run rollover is over, then subscribe to
 * the static actions and move the wall clock. State passes between runs through
 * PlayerPrefsDictionary, so Env.Restart followed by StartClock shows what was stored. The static
 * conversion methods are tested without a manager.
 */
using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Clock;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Session;
using Tallywing.Game.Storage;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.Clock;

public sealed class GameTimeManagerTests : IDisposable
{
    private readonly ClockFixture f = new();

    public void Dispose() => f.Dispose();

    private static DateTime At(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Stamps are stored as text, so expected numbers are formatted this way before being compared
    /// with f.Stored.
    /// </summary>
    private static string S(long stamp) => stamp.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 s and 2.5 s both give 2. Times before 1970 give
    /// negative stamps.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01 00:00:00", 0L)]
    [InlineData("1970-01-01 00:00:00.5", 0L)]
    [InlineData("1970-01-01 00:00:01.5", 2L)]
    [InlineData("1970-01-01 00:00:02.5", 2L)]
    [InlineData("1970-01-01 00:00:02.5001", 3L)]
    [InlineData("1969-12-31 23:59:59", -1L)]
    [InlineData("2026-12-22 10:00:00", 1_797_933_600L)]
    public void Stamps_count_whole_seconds_rounding_halves_to_even(string time, long stamp)
        => Assert.Equal(stamp, GameTimeManager.GetTimeStamp(At(time)));

    /// <summary>
    /// Negative stamps yield midnight of the current day on the fixture's clock, and stamps too
    /// large for a DateTime stop at its last whole second.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01 00:00:00")]
    [InlineData(86_401L, "1970-01-02 00:00:01")]
    [InlineData(-1L, "2026-12-22 00:00:00")]
    [InlineData(long.MinValue, "2026-12-22 00:00:00")]
    [InlineData(long.MaxValue, "9999-12-31 23:59:59")]
    public void A_stamp_converts_back_and_a_negative_one_is_today_midnight(long stamp, string time)
        => Assert.Equal(At(time), GameTimeManager.GetDateTime(stamp));

    [Fact]
    public void Stamps_read_the_local_wall_clock_as_if_it_were_utc()
    {
        // At UTC+8, 20:30 UTC is 04:30 on the next day. The stamp is taken from that local reading
        // with no offset removed, so it is eight hours ahead of a true Unix time.
        using var east = new ClockFixture(new DateTimeOffset(2026, 12, 22, 20, 30, 0, TimeSpan.Zero),
            TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8"));
        Assert.Equal(GameTimeManager.GetTimeStamp(At("2026-12-23 04:30:00")), GameTimeManager.GetNowTimeStamp());
        Assert.Equal(GameTimeManager.GetTimeStamp(At("2026-12-23 00:00:00")), GameTimeManager.GetNowDayTimeStamp());
        Assert.Equal(At("2026-12-22 20:30:00"), VornTime.UtcNow);
    }

    [Fact]
    public void The_stored_day_offset_shifts_every_clock_reading()
    {
        PlayerPrefsDictionary.SetInt(G.GM_OFFSET_DAYS, 2);
        Assert.Equal(At("2026-12-24 10:00:00"), VornTime.Now);
        Assert.Equal(At("2026-12-24 00:00:00"), VornTime.Today);
        Assert.Equal(At("2026-12-24 10:00:00"), VornTime.UtcNow);
    }

    [Theory]
    [InlineData("2026-12-21 08:00", "2026-12-21")] // Monday: today
    [InlineData("2026-12-22 23:59", "2026-12-21")]
    [InlineData("2026-12-26 12:00", "2026-12-21")] // Saturday
    [InlineData("2026-12-27 12:00", "2026-12-21")] // Sunday: six days back
    [InlineData("2026-12-28 00:00", "2026-12-28")]
    public void The_week_starts_on_the_monday_before(string now, string monday)
    {
        // AdjustTime can also move the fake clock backwards, which the Monday the 21st row needs
        // because the fixture starts on the 22nd.
        f.Fake.AdjustTime(new DateTimeOffset(At(now), TimeSpan.Zero));
        Assert.Equal(At(monday), GameTimeManager.GetWeekenTime());
    }

    [Fact]
    public void The_first_run_writes_the_first_day_and_rolls_over_once()
    {
        // A leftover count of 500 makes the reset visible: the rollover has to bring it to 0.
        PlayerPrefsDictionary.SetInt(GameTimeManager.SUM_DAY_TIME, 500);
        f.StartClock();
        f.Play(1);
        Assert.Contains("没有第一次登录的数据", f.Messages);
        Assert.Equal(S(GameTimeManager.GetTimeStamp(At("2026-12-22"))), f.Stored(G.FIRST_LOGIN_TIME));
        Assert.Equal(1, PlayerPrefsDictionary.GetInt(GameTimeManager.GAME_LOGIN_DAY, 0));
        // Despite its name, the key holds the Monday of the current week, the 21st, and not the
        // coming one.
        Assert.Equal(S(GameTimeManager.GetTimeStamp(At("2026-12-21"))), f.Stored(GameTimeManager.NEXT_WEEK_UPDATE_TIME_STAMP));
        Assert.Equal(1, f.Messages.Count(m => m == "每日数据更新"));
        Assert.Equal(1, f.Messages.Count(m => m == "每周数据更新"));
        // The rollover came in the step that counted the first second, and restarted today's count.
        Assert.Equal(0, PlayerPrefsDictionary.GetInt(GameTimeManager.SUM_DAY_TIME, -1));
        Assert.Equal((1, 0), (f.Clock.allPlayTime, f.Clock.onlineIntradayTime));
    }

    /// <summary>
    /// Hours count from Tuesday 10:00, so midnight is 14 hours off and the next Monday 5 × 24 + 14
    /// = 134. The day index is the calendar days since the first day plus one: the 28th gives 28 -
    /// 22 + 1 = 7. It does not fall below 1 when the clock goes back.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0, 0, 1)]        // same day
    [InlineData(13.99, 0, 0, 1)]      // 23:59:24 Tuesday
    [InlineData(14.0, 1, 0, 2)]       // midnight: Wednesday
    [InlineData(133.99, 1, 0, 6)]     // Sunday 23:59
    [InlineData(134.0, 1, 1, 7)]      // Monday 00:00: a new week
    [InlineData(720.0, 1, 1, 31)]     // a month away: one rollover, not thirty
    [InlineData(-30.0, 0, 0, 1)]      // the clock went back
    public void Day_and_week_rollovers_follow_the_clock(double hours, int days, int weeks, int dayIndex)
    {
        f.StartClock();
        f.Play(1);
        var daily = 0;
        var weekly = 0;
        // Subscribed after the first second of play, so that the first run's own rollover is not
        // counted.
        GameTimeManager.DailyRefreshAction += () => daily++;
        GameTimeManager.WeekRefreshAction += () => weekly++;
        // A marker value: a rollover restarts the count, leaving it at a few seconds, while
        // without one it grows past 77.
        f.Clock.onlineIntradayTime = 77;

        f.Fake.AdjustTime(f.Fake.GetUtcNow().AddHours(hours));
        f.Play(3);

        Assert.Equal((days, weeks, dayIndex), (daily, weekly, GameTimeManager.GetTodayIndex()));
        // The stored login day follows the calendar and not the number of rollovers: a month away
        // stores 31 after a single one.
        Assert.Equal(Math.Max(1, dayIndex), PlayerPrefsDictionary.GetInt(GameTimeManager.GAME_LOGIN_DAY, 0));
        Assert.Equal(days == 1, f.Clock.onlineIntradayTime < 77);
    }

    [Fact]
    public void A_run_on_the_next_day_rolls_over_once_and_restarts_todays_count()
    {
        f.StartClock();
        f.Play(5);
        f.Env.Restart();
        f.Fake.Advance(TimeSpan.FromHours(20));
        var clock = f.StartClock();
        // The counts are loaded as they were stored. Today's is 4 and not 5, because the first
        // run's rollover reset it after one second; the new day is noticed only once play goes on.
        Assert.Equal((5, 4), (clock.allPlayTime, clock.onlineIntradayTime));
        var daily = 0;
        GameTimeManager.DailyRefreshAction += () => daily++;
        f.Play(3);
        Assert.Equal((1, 2), (daily, PlayerPrefsDictionary.GetInt(GameTimeManager.GAME_LOGIN_DAY, 0)));
        // The log starts afresh with the restart, otherwise the first run's rollover message would
        // be found as well.
        Assert.Single(f.Messages, m => m == "每日数据更新");
        Assert.Equal((8, 2), (clock.allPlayTime, clock.onlineIntradayTime));
    }

    [Fact]
    public void The_developer_day_offset_moves_the_day_index()
    {
        f.StartClock();
        f.Play(1);
        // Set after the first day is stored, so that day stays the 22nd. Three days more take the
        // index from 1 to 4 in one rollover, while the fake clock stands still.
        GM.GmDay = 3;
        var daily = 0;
        GameTimeManager.DailyRefreshAction += () => daily++;
        f.Play(1);
        Assert.Equal((4, 1), (GameTimeManager.GetTodayIndex(), daily));
    }

    /// <summary>
    /// Both limits are inclusive: 60 s triggers the world report and 300 s the game report too.
    /// Play goes on for three seconds after the jump, yet each report comes at most once.
    /// </summary>
    [Theory]
    [InlineData(59, false, false)]
    [InlineData(60, true, false)]
    [InlineData(299, true, false)]
    [InlineData(300, true, true)]
    [InlineData(86_400, true, true)]
    public void Time_away_is_reported_from_a_minute_and_from_five_minutes(int awaySeconds, bool world, bool game)
    {
        var worldReports = new List<float>();
        var gameReports = new List<float>();
        f.StartClock();
        GameTimeManager.OfflineRefreshAction += worldReports.Add;
        GameTimeManager.AllOfflineRefreshAction += gameReports.Add;
        f.Play(1);

        f.Fake.Advance(TimeSpan.FromSeconds(awaySeconds));
        f.Play(3);

        Assert.Equal(world ? [awaySeconds] : [], worldReports);
        Assert.Equal(game ? [awaySeconds] : [], gameReports);
        Assert.Equal(world, f.Clock.isShowOffinePanel);
    }

    [Fact]
    public void A_world_report_holds_its_stamp_until_it_is_settled()
    {
        var reports = new List<float>();
        f.StartClock();
        GameTimeManager.OfflineRefreshAction += reports.Add;
        f.Play(1);
        var before = f.Stored("last_update_time_stamp1");
        f.Fake.Advance(TimeSpan.FromMinutes(10));
        f.Play(5);
        Assert.Equal([600f], reports);
        // Five seconds of play have passed since the report, but the stamp stays put while the
        // panel flag is set.
        Assert.Equal(before, f.Stored("last_update_time_stamp1"));

        f.Clock.ChangeOfflineTime();
        Assert.False(f.Clock.isShowOffinePanel);
        Assert.Equal(S(GameTimeManager.GetNowTimeStamp()), f.Stored("last_update_time_stamp1"));
        f.Fake.Advance(TimeSpan.FromMinutes(2));
        f.Play(1);
        // ChangeOfflineTime moved the stamp to the present, so the second report covers only the
        // new two minutes: 120 s, not 720.
        Assert.Equal([600f, 120f], reports);
    }

    [Fact]
    public void A_report_nothing_settles_does_not_count_the_rest_of_the_run_as_away()
    {
        f.StartClock(); // only the listener of Init hears the world check, as in the game
        f.Play(1);
        f.Fake.Advance(TimeSpan.FromMinutes(10));
        f.Play(1);
        Assert.False(f.Clock.isShowOffinePanel);

        // Each jump of 30 s is below the one-minute limit, so none is a report of its own. Only a
        // stamp that keeps moving stops them from adding up to ten minutes away.
        for (var i = 0; i < 20; i++) // ten minutes of play after the report
        {
            f.Fake.Advance(TimeSpan.FromSeconds(30));
            f.Play(1);
        }
        Assert.Equal(S(GameTimeManager.GetNowTimeStamp()), f.Stored("last_update_time_stamp1"));

        f.Env.Restart();
        var reports = new List<float>();
        f.StartClock();
        GameTimeManager.OfflineRefreshAction += reports.Add;
        f.Fake.Advance(TimeSpan.FromSeconds(5));
        f.Play(2);
        Assert.Empty(reports);
    }

    /// <summary>
    /// A stamp ahead of the clock is left alone: the time away would be negative, so there is no
    /// report and no new stamp.
    /// </summary>
    [Fact]
    public void A_clock_set_back_leaves_the_stamps_and_reports_nothing()
    {
        var reports = 0;
        f.StartClock();
        GameTimeManager.OfflineRefreshAction += _ => reports++;
        GameTimeManager.AllOfflineRefreshAction += _ => reports++;
        f.Play(1);
        var world = f.Stored("last_update_time_stamp1");
        var all = f.Stored(GameTimeManager.ALL_LAST_UPDATE_TIME_STAMP);
        f.Fake.AdjustTime(ClockFixture.Start.AddHours(-3));
        f.Play(3);
        Assert.Equal((0, world, all), (reports, f.Stored("last_update_time_stamp1"), f.Stored(GameTimeManager.ALL_LAST_UPDATE_TIME_STAMP)));
    }

    [Fact]
    public void Without_any_listener_the_world_check_goes_on_and_restamps()
    {
        f.StartClock();
        f.Play(1);
        // This removes even the listener that Init adds, so raising the action has to cope with
        // null.
        GameTimeManager.OfflineRefreshAction = null;
        f.Fake.Advance(TimeSpan.FromMinutes(5));
        f.Play(1);
        Assert.False(f.Clock.isShowOffinePanel);
        Assert.Equal(S(GameTimeManager.GetNowTimeStamp()), f.Stored("last_update_time_stamp1"));
    }

    [Fact]
    public void Init_moves_the_legacy_world_stamp_once()
    {
        // The same key is filled in both the int and the string store, and Init must clear both.
        // Only the string's value moves to the key of world 1.
        PlayerPrefsDictionary.SetInt(GameTimeManager.LAST_UPDATE_TIME_STAMP, 0);
        PlayerPrefsDictionary.SetString(GameTimeManager.LAST_UPDATE_TIME_STAMP, "1798538000");
        f.StartClock();
        Assert.False(PlayerPrefsDictionary.HasKey(GameTimeManager.LAST_UPDATE_TIME_STAMP));
        Assert.False(PlayerPrefsDictionary.ContainsInt(GameTimeManager.LAST_UPDATE_TIME_STAMP));
        Assert.Equal("1798538000", f.Stored("last_update_time_stamp1"));
    }

    [Fact]
    public void ClearAllAction_stops_the_work_and_drops_the_listeners_until_Init()
    {
        f.StartClock();
        var daily = 0;
        GameTimeManager.DailyRefreshAction += () => daily++;
        f.Clock.ClearAllAction();
        f.Play(2);
        Assert.Equal((0, 0), (daily, f.Clock.allPlayTime));
        Assert.Null(GameTimeManager.OfflineRefreshAction);
        // The first-day stamp is written by the once-a-second work, so its absence shows that this
        // never ran.
        Assert.False(PlayerPrefsDictionary.HasKey(G.FIRST_LOGIN_TIME));

        f.Clock.Init();
        f.Clock.Init();
        // Init may be called repeatedly: its own listeners are registered once, or a rollover
        // would be handled twice.
        Assert.Single(GameTimeManager.DailyRefreshAction!.GetInvocationList());
        Assert.Single(GameTimeManager.OfflineRefreshAction!.GetInvocationList());
    }

    /// <summary>
    /// Total, run, today's and scene counters advance together with AppMgr.OneSecond, and the two
    /// seconds without focus add to none of them.
    /// </summary>
    [Fact]
    public void Play_time_counts_only_with_focus_and_survives_a_restart()
    {
        var app = new SceneObject("app").AddComponent<CountingApp>();
        f.StartClock();
        f.Play(3);
        AppMgr.isFocus = false;
        f.Play(2);
        // Today's count restarted with the first day's rollover, after the first second.
        Assert.Equal((3, 3, 2, 3, 3), (f.Clock.allPlayTime, f.Clock.onlineTime, f.Clock.onlineIntradayTime, f.Clock.curSceneOnlineTime, app.seconds));
        Assert.Equal(3, PlayerPrefsDictionary.GetInt(GameTimeManager.SUM_ALL_TIME, 0));
        f.Clock.ApplicationFocus(false);
        AppMgr.isFocus = true;
        f.Clock.ApplicationFocus(true);
        Assert.Equal(S(GameTimeManager.GetNowTimeStamp()), f.Stored(G.LOGIN_TIME_STAMP));
        f.Play(120);
        // Minutes are whole ones: a total of 123 s gives 2.
        Assert.Equal((2, 2), (f.Clock.AllOnlineMinute, f.Clock.OnlineMinute));

        f.Env.Restart();
        f.StartClock();
        // The restart quit without a focus loss: today's count was stored at quit.
        Assert.Equal((123, 122, 0, 0), (f.Clock.allPlayTime, f.Clock.onlineIntradayTime, f.Clock.onlineTime, f.Clock.curSceneOnlineTime));
        f.Play(1);
        Assert.Equal((124, 123, 1), (f.Clock.allPlayTime, f.Clock.onlineIntradayTime, f.Clock.onlineTime));
    }

    /// <summary>
    /// The key names read the other way round from their contents. The literals are spelled out
    /// here because swapping the keys would exchange the two counts in existing saves.
    /// </summary>
    [Fact]
    public void The_total_lives_under_s_day_time_and_todays_count_under_s_all_time()
    {
        PlayerPrefsDictionary.SetInt("s_day_time", 500);
        PlayerPrefsDictionary.SetInt("s_all_time", 40);
        var clock = new SceneObject("clock").AddComponent<GameTimeManager>();
        Assert.Equal((500, 40), (clock.allPlayTime, clock.onlineIntradayTime));

        clock.allPlayTime = 612;
        clock.onlineIntradayTime = 73;
        clock.ApplicationFocus(false);
        Assert.Equal((612, 73), (PlayerPrefsDictionary.GetInt("s_day_time", 0), PlayerPrefsDictionary.GetInt("s_all_time", 0)));
    }

    /// <summary>
    /// Unlike the day index, this counts days on which it was called: 13.9 hours lead to 23:54 on
    /// the same day, 0.2 more to 00:06, and a gap of three days adds just one.
    /// </summary>
    [Fact]
    public void GetActualDay_counts_each_new_calendar_day_once()
    {
        var counts = new List<int> { GameTimeManager.GetActualDay(), GameTimeManager.GetActualDay() };
        f.Fake.Advance(TimeSpan.FromHours(13.9));
        counts.Add(GameTimeManager.GetActualDay());
        f.Fake.Advance(TimeSpan.FromHours(0.2)); // past midnight
        counts.Add(GameTimeManager.GetActualDay());
        counts.Add(GameTimeManager.GetActualDay());
        f.Fake.Advance(TimeSpan.FromDays(3));
        counts.Add(GameTimeManager.GetActualDay());
        Assert.Equal([1, 1, 1, 2, 2, 3], counts);
        Assert.Equal(3, PlayerPrefsDictionary.GetInt(G.ACTUAL_LOGIN_DAY, 0));
    }

    [Fact]
    public void The_offline_popup_gets_the_whole_seconds()
    {
        // Has to exist before the popup is requested, since the manager reaches the UI through it.
        var ui = new SceneObject("ui").AddComponent<RecordingUI>();
        f.StartClock().ShowOfflinePanel(61.9f);
        Assert.Equal(["OfflinePanel 61"], ui.Shown);
    }

    /// <summary>
    /// The bad text is handled like a first run, so the index is 1. Three seconds of play give the
    /// key several chances to be read, yet the warning must not repeat.
    /// </summary>
    [Fact]
    public void A_stored_stamp_that_is_no_number_reads_as_absent_and_warns_once()
    {
        PlayerPrefsDictionary.SetString(G.FIRST_LOGIN_TIME, "yesterday");
        f.StartClock();
        f.Play(3);
        Assert.Equal(1, GameTimeManager.GetTodayIndex());
        Assert.Single(f.Messages, m => m.Contains("\"first_login_time\" is not a whole number", StringComparison.Ordinal));
    }

    public sealed class CountingApp : AppMgr
    {
        public int seconds;

        /// <summary>
        /// Replaces the base method, so seconds equals the number of times the manager signalled a
        /// second.
        /// </summary>
        public override void OneSecond() => seconds++;
    }

    public sealed class RecordingUI : UIManager
    {
        public readonly List<string> Shown = [];

        /// <summary>
        /// Records the request and opens nothing, so no popup content is needed; the arguments are
        /// joined after the name, as in "OfflinePanel 61".
        /// </summary>
        public override void ShowPopUI(string name, object[] paramArray) => Shown.Add(name + " " + string.Join(",", paramArray));
    }
}
