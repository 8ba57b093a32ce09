/*
 * Checks what AppMgr records about a player's sessions: online minutes, login days, focus and
 * pause flags, first login marks and custom groups. The clock is a fake that the environment and
 * the game share, so a test can move days ahead at once. The results are read from three places:
 * the design events in the analytics fake, the values in Prefs and the static flags of AppMgr.
 * Touching AppMgr.Instance comes first in the focus tests, because only a living manager reacts to
 * the runtime's focus changes.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Tallywing.Engine;
using Tallywing.Game.Clock;
using Tallywing.Game.Session;
using Tallywing.Game.Tests.Services;

namespace Tallywing.Game.Tests.Session;

public sealed class AppMgrTests : IDisposable
{
    /// <summary>
    /// Starts at nine in the morning UTC and moves when a test calls Advance, so time stamps taken
    /// within a test can be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly GameTestEnvironment env;
    private readonly ServiceFakes fakes;

    public AppMgrTests()
    {
        // The environment needs the clock at construction, and the fakes need the environment,
        // which fixes this order.
        env = new GameTestEnvironment(clock: clock);
        fakes = ServiceFakes.Install(env);
    }

    public void Dispose() => env.Dispose();

    private string[] Designs(string prefix) => [.. fakes.Analytics.Designs.Where(d => d.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// Focus is on to begin with, so it has to be lost first for its return to count as a change.
    /// </summary>
    private void RegainFocus()
    {
        env.Host.Runtime.SetFocus(false);
        env.Host.Runtime.SetFocus(true);
    }

    /// <summary>
    /// Each minute is reported up to 30, then each fifth from 35 to 100, each tenth from 110 to 300
    /// and each thirtieth after that. Of the 400 calls, 30 + 14 + 20 + 3 = 67 send an event, and
    /// minute 400 itself does not.
    /// </summary>
    [Fact]
    public void Online_minutes_are_reported_every_minute_then_ever_more_thinly()
    {
        var app = AppMgr.Instance;
        for (var minutes = 1; minutes <= 400; minutes++)
            app.OnlineDurationLog("Online", minutes);
        var expected = Enumerable.Range(1, 30)
            .Concat(Enumerable.Range(7, 14).Select(n => n * 5))
            .Concat(Enumerable.Range(11, 20).Select(n => n * 10))
            .Concat([330, 360, 390]);
        Assert.Equal(expected.Select(n => "Online:" + n), Designs("Online:"));
    }

    /// <summary>
    /// Returning twice on one day gives a single Login:1. Three days later the next report is
    /// Login:2, not Login:4, because days with a login are counted and not the days that passed.
    /// </summary>
    [Fact]
    public void Login_days_are_reported_once_a_day_however_often_focus_returns()
    {
        _ = AppMgr.Instance;
        RegainFocus();
        RegainFocus();
        Assert.Equal(["Login:1"], Designs("Login:"));
        Assert.Equal(1, Prefs.GetInt("last_day_tag"));
        Assert.Equal("device-1", AppMgr.Instance.returnRecord[AppMgr.ReturnDeviceIdKey]);

        clock.Advance(TimeSpan.FromDays(3));
        RegainFocus();
        RegainFocus();
        Assert.Equal(["Login:1", "Login:2"], Designs("Login:"));
        Assert.True(ServiceFakes.HasLine(env, "实际登录天数：2"));
        Assert.True(AppMgr.isFocus);
    }

    /// <summary>
    /// Losing focus also sets the pause flag, and regaining it clears the flag and stores the
    /// current time stamp. Quitting turns the focus flag off.
    /// </summary>
    [Fact]
    public void Focus_pause_and_quit_set_the_session_flags()
    {
        _ = AppMgr.Instance;
        Assert.True(AppMgr.isFocus);
        env.Host.Runtime.SetFocus(false);
        Assert.False(AppMgr.isFocus);
        Assert.True(AppMgr.isPause);
        env.Host.Runtime.SetFocus(true);
        Assert.False(AppMgr.isPause);
        Assert.Equal(GameTimeManager.GetTimeStamp(VornTime.Now).ToString(CultureInfo.InvariantCulture), Prefs.GetString("login_time_stamp"));
        env.Host.Runtime.Quit();
        Assert.False(AppMgr.isFocus);
    }

    /// <summary>
    /// 120 s are two whole minutes and send Online:2, while 90 s fall between minutes and send
    /// nothing. 3600 s send Online:60, since 60 is also a multiple of five and passes the thinning.
    /// Without focus even a whole minute is silent.
    /// </summary>
    [Theory]
    [InlineData(120, true, "Online:2")]
    [InlineData(120, false, null)]
    [InlineData(90, true, null)]
    [InlineData(3600, true, "Online:60")]
    public void Each_whole_minute_of_focused_play_reports_the_minutes(int playSeconds, bool focus, string? sent)
    {
        var app = AppMgr.Instance;
        AppMgr.isFocus = focus;
        GameTimeManager.Instance.allPlayTime = playSeconds;
        app.OneSecond();
        Assert.Equal(sent is null ? [] : [sent], Designs("Online:"));
    }

    /// <summary>
    /// The second Loading call adds no log line and no FirstInGame event. The first login is stored
    /// as the day's time stamp, and the login time as the binary form of a local DateTime, which is
    /// negative.
    /// </summary>
    [Fact]
    public void Loading_makes_the_login_marks_once_per_process()
    {
        var app = AppMgr.Instance;
        app.Loading();
        app.Loading();
        Assert.True(AppMgr.isLogin);
        Assert.Single(env.Log.Entries, e => e.Message.StartsWith("本次登录：", StringComparison.Ordinal));
        Assert.Equal(["FirstInGame:device-1"], Designs("FirstInGame:"));
        Assert.Equal(GameTimeManager.GetNowDayTimeStamp().ToString(CultureInfo.InvariantCulture), Prefs.GetString("first_login_time"));
        var login = long.Parse(Prefs.GetString("login_time"), CultureInfo.InvariantCulture);
        Assert.True(login < 0);
        Assert.Equal(DateTimeKind.Local, DateTime.FromBinary(login).Kind);
        Assert.True(Prefs.HasKey("online_login_time"));
    }

    /// <summary>
    /// A first login that is already stored marks an existing player: Loading leaves the value
    /// alone, sends no FirstInGame event, and IsCustom refuses the group.
    /// </summary>
    [Fact]
    public void An_older_install_keeps_its_first_login_and_is_not_a_new_custom_player()
    {
        Prefs.SetString("first_login_time", "1700000000");
        AppMgr.Instance.Loading();
        Assert.Equal("1700000000", Prefs.GetString("first_login_time"));
        Assert.Empty(Designs("FirstInGame:"));
        Assert.False(AppMgr.IsFirstLogin());
        Assert.False(AppMgr.IsCustom("spring"));
    }

    /// <summary>
    /// The group is asked for while the install is still new, which stores the membership. After
    /// the restart it is no longer a first login, so "spring" is still true because it was stored,
    /// while "autumn", asked for the first time, is refused.
    /// </summary>
    [Fact]
    public void A_fresh_install_joins_a_custom_group_for_good()
    {
        Assert.True(AppMgr.IsCustom("spring"));
        AppMgr.Instance.Loading();
        env.Restart();
        // The restart has replaced the runtime, so the fakes must be added again before AppMgr is
        // used.
        fakes.Reinstall(env);
        Assert.False(AppMgr.IsFirstLogin());
        Assert.True(AppMgr.IsCustom("spring"));
        Assert.False(AppMgr.IsCustom("autumn"));
    }
}
