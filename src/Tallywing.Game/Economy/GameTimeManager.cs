using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Economy;

/// <summary>
/// The game clock with its day, week and offline hooks. Only the calls other managers make exist so far: the
/// session controller's <see cref="ClearAllAction"/> and <see cref="SingleInstance{T}.Init"/>, and what the app
/// session tracker reads (play time, focus, day index, login days, time stamps); the tick itself is not built yet.
/// </summary>
public class GameTimeManager : SingleInstance<GameTimeManager>
{
    public const string SUM_ALL_TIME = "s_day_time";

    /// <summary>The stamp of 9999-12-31 23:59:59, the last one a date can hold.</summary>
    private const long MaxStamp = 253_402_300_799;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Total counted seconds of play over all runs; stored under "s_day_time".</summary>
    public int allPlayTime;

    /// <summary>Total counted minutes of play.</summary>
    public int AllOnlineMinute => allPlayTime / 60;

    protected override void Awake() => allPlayTime = PlayerPrefsDictionary.GetInt(SUM_ALL_TIME, 0);

    /// <summary>Stops the clock's work and removes its listeners; there are none yet.</summary>
    public virtual void ClearAllAction()
    {
    }

    /// <summary>On gaining focus stores the focus time stamp and reloads the play time; on losing it stores the play time.</summary>
    public virtual void ApplicationFocus(bool focus)
    {
        if (focus)
        {
            PlayerPrefsDictionary.SetString(G.LOGIN_TIME_STAMP, GetTimeStamp(VornTime.Now).ToString(CultureInfo.InvariantCulture));
            allPlayTime = PlayerPrefsDictionary.GetInt(SUM_ALL_TIME, allPlayTime);
        }
        else
        {
            PlayerPrefsDictionary.SetInt(SUM_ALL_TIME, allPlayTime);
        }
    }

    /// <summary>Whole seconds from 1970-01-01 00:00 to <paramref name="time"/> taken as wall-clock time, rounded to even.</summary>
    public static long GetTimeStamp(DateTime time) => (long)Math.Round((time - Epoch).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>The day stamp of today.</summary>
    public static long GetNowDayTimeStamp() => GetTimeStamp(VornTime.Today);

    /// <summary>The day index, 1 on the first day; the first call ever stores today as the first day.</summary>
    public static int GetTodayIndex()
    {
        if (TryReadStamp(G.FIRST_LOGIN_TIME, out var first))
            return (int)(VornTime.Now - Epoch.AddSeconds(first)).TotalDays + 1;
        Log.Info("没有第一次登录的数据");
        PlayerPrefsDictionary.SetString(G.FIRST_LOGIN_TIME, GetNowDayTimeStamp().ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    /// <summary>The number of distinct days with play; each new calendar day on which it is asked counts once.</summary>
    public static int GetActualDay()
    {
        var days = PlayerPrefsDictionary.GetInt(G.ACTUAL_LOGIN_DAY, 1);
        var now = VornTime.Now;
        if (TryReadStamp(G.MAX_LOGIN_TIME, out var last))
        {
            if ((now - Epoch.AddSeconds(last).Date).TotalDays < 1)
                return days;
            PlayerPrefsDictionary.SetString(G.MAX_LOGIN_TIME, GetTimeStamp(now).ToString(CultureInfo.InvariantCulture));
            days++;
            PlayerPrefsDictionary.SetInt(G.ACTUAL_LOGIN_DAY, days);
            return days;
        }
        PlayerPrefsDictionary.SetString(G.MAX_LOGIN_TIME, GetTimeStamp(now).ToString(CultureInfo.InvariantCulture));
        PlayerPrefsDictionary.SetInt(G.ACTUAL_LOGIN_DAY, 1);
        return days;
    }

    private static bool TryReadStamp(string key, out long stamp)
    {
        stamp = 0;
        return PlayerPrefsDictionary.HasKey(key)
            && long.TryParse(PlayerPrefsDictionary.GetString(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out stamp)
            && stamp is >= 0 and <= MaxStamp;
    }
}
